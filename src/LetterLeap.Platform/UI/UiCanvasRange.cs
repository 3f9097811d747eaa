namespace LetterLeap.Platform.UI;

/// <summary>The commands of one canvas in a <see cref="UiDrawList"/>: <see cref="Start"/> and <see cref="Count"/>.</summary>
public readonly record struct UiCanvasRange(Canvas Canvas, int Start, int Count);
