namespace Curbside.Engine.Particles;

/// <summary>Where particles start and which way they fly, in the emitter's local space.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's origin along its forward (+Z).</summary>
    Point,

    /// <summary>From anywhere inside a ball of the radius, outwards.</summary>
    Sphere,

    /// <summary>From a disc of the radius, within the cone angle of forward (+Z).</summary>
    Cone,

    /// <summary>From anywhere inside the box, along forward (+Z).</summary>
    Box,
}
