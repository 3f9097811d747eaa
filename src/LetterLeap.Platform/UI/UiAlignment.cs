namespace LetterLeap.Platform.UI;

/// <summary>Where text sits in its box, or where a layout group puts its children: vertical × horizontal.</summary>
public enum UiAlignment
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
