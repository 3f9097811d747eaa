namespace LetterLeap.Demos;

/// <summary>What the palette test scene's scripted finger does once the grid opens.</summary>
public enum PaletteDemoScript
{
    /// <summary>No script: the mouse plays.</summary>
    Interactive = 0,

    /// <summary>Swipes most of a long word and holds the finger there.</summary>
    MidWord = 1,

    /// <summary>Swipes a path that is no word, again and again.</summary>
    Refused = 2,

    /// <summary>Swipes one real word after another, so letters are always in flight.</summary>
    Flight = 3,

    /// <summary>
    /// Types on the keyboard: a word, sent with Enter; a row of letters that is no word; the first word again; then
    /// nothing, so the hint comes twenty seconds later.
    /// </summary>
    Typed = 4,
}
