using System.Numerics;

namespace Limbfall.Platform.Input;

/// <summary>
/// Picks the world object under a screen point through the main camera: the point becomes a world point and
/// <c>overlap</c> (a physics point query) names the object whose collider holds it.
/// </summary>
public sealed class CameraPointerPicker : IWorldPointerPicker
{
    private readonly Func<Vector2, GameObject?> _overlap;

    public CameraPointerPicker(Func<Vector2, GameObject?> overlap)
    {
        ArgumentNullException.ThrowIfNull(overlap);
        _overlap = overlap;
    }

    public GameObject? Pick(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return null;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return _overlap(new Vector2(world.X, world.Y));
    }
}
