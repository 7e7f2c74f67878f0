namespace Limbfall.Platform;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local x and y from each key's <c>vector</c>; z is kept. On an interface element, its anchored position in design pixels.</summary>
    Position,
    PositionX,
    PositionY,

    /// <summary>Local turn about z in degrees from each key's <c>value</c>.</summary>
    Rotation,

    /// <summary>Local x and y scale from each key's <c>vector</c>; z is kept.</summary>
    Scale,
    ScaleX,
    ScaleY,

    /// <summary>The object's active flag from each key's <c>active</c>; it holds until the next key.</summary>
    Active,

    /// <summary>The colour of every renderer (or other tintable part) on the object, from each key's <c>color</c>.</summary>
    Color,

    /// <summary>Only the alpha of those colours, from each key's <c>value</c>.</summary>
    Alpha,
}
