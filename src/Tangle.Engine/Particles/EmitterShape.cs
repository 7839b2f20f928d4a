namespace Tangle.Engine.Particles;

/// <summary>Where particles are born and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, in any direction.</summary>
    Point,

    /// <summary>Anywhere inside a circle of the shape radius, flying outward from the centre.</summary>
    Circle,

    /// <summary>Inside the shape radius, flying up (local y) within the cone's half angle.</summary>
    Cone,

    /// <summary>Anywhere inside a box of the shape's size, flying up (local y).</summary>
    Box,
}

/// <summary>Whether particles move with the emitter after birth.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay in the emitter's space and move with it.</summary>
    Local,

    /// <summary>Particles stay where they were born in the world.</summary>
    World,
}
