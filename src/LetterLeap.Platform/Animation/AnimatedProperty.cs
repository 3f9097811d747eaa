namespace LetterLeap.Platform.Animation;

/// <summary>What a curve of an <see cref="AnimationClip"/> drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX = 0,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local rotation as Euler degrees; components without a curve keep their current value.</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,

    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>Colour channels of the first <see cref="IAnimatedColor"/> component (a renderer's own material colour).</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>Set by <see cref="AnimationClip.AddCustom"/>: the clip calls a function with the value.</summary>
    Custom,
}
