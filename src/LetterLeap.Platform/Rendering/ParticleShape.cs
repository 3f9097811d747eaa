namespace LetterLeap.Platform.Rendering;

/// <summary>Where particles start and which way they fly, in the particle system's object space.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>ShapeRadius</c> around the object, flying up its +Y axis, spread up to <c>ShapeAngle</c> degrees.</summary>
    Cone = 0,

    /// <summary>From inside a ball of <c>ShapeRadius</c> (or its surface), flying straight outwards.</summary>
    Sphere = 1,

    /// <summary>From inside a box of <c>ShapeBoxSize</c>, flying up the object's +Y axis.</summary>
    Box = 2,
}
