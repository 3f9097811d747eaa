namespace LetterLeap.Game.Demolish;

/// <summary>Small maths of the minimap.</summary>
public static class AlphaTools
{
    /// <summary>The linear map of the range U..V onto A..B, at X; not clamped.</summary>
    public static float LerpUVAB(float U, float V, float A, float B, float X) => A + ((X - U) * (B - A) / (V - U));
}
