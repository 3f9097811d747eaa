namespace LetterLeap.Platform.UI;

public enum UiDrawKind
{
    /// <summary>A filled shape (rect, rounded rect, circle) or a textured sprite, optionally partly filled.</summary>
    Shape = 0,

    /// <summary>One text glyph.</summary>
    Glyph = 1,
}
