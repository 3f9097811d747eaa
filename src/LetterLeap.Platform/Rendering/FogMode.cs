namespace LetterLeap.Platform.Rendering;

public enum FogMode
{
    /// <summary>Fog grows linearly from <see cref="RenderSettings.FogStart"/> to <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear = 0,

    /// <summary>1 - e^(-density × distance).</summary>
    Exponential = 1,

    /// <summary>1 - e^(-(density × distance)²).</summary>
    ExponentialSquared = 2,
}
