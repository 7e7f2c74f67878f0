namespace Limbfall.Platform;

/// <summary>How a particle is drawn.</summary>
public enum ParticleShape
{
    Circle,
    Square,
}

/// <summary>Where new particles appear around the emitter.</summary>
public enum EmitArea
{
    Point,

    /// <summary>Anywhere inside a circle of radius <c>emitSize.x</c>.</summary>
    Circle,

    /// <summary>Anywhere inside a box of <c>emitSize</c>.</summary>
    Box,
}

/// <summary>Whether particles stay where they were born when the emitter moves (World) or move with it (Local).</summary>
public enum SimulationSpace
{
    World,
    Local,
}
