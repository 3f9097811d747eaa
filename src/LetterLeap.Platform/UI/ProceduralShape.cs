namespace LetterLeap.Platform.UI;

/// <summary>Shapes the renderer draws itself, for sprites that have no texture.</summary>
public enum ProceduralShape
{
    /// <summary>The sprite is a texture.</summary>
    None = 0,
    Rectangle = 1,
    RoundedRectangle = 2,

    /// <summary>The ellipse that fills the rect (a circle in a square rect).</summary>
    Circle = 3,
}
