namespace LetterLeap.Platform.UI;

public enum ButtonTransition
{
    /// <summary>The target graphic keeps its colour.</summary>
    None = 0,

    /// <summary>The target graphic is tinted with the colour of the state, cross-fading over the fade duration.</summary>
    ColorTint = 1,
}
