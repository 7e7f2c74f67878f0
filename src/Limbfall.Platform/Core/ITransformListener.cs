namespace Limbfall.Platform;

/// <summary>Told when game code moves a transform or changes the hierarchy above it (physics uses it to teleport bodies).</summary>
internal interface ITransformListener
{
    /// <summary>The transform, or one of its ancestors (<paramref name="origin"/>), was moved by code.</summary>
    void OnTransformMoved(Transform origin);

    void OnHierarchyChanged();
}
