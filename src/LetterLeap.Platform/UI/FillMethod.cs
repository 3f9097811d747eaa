namespace LetterLeap.Platform.UI;

/// <summary>
/// How an image shows only part of itself by <see cref="Image.FillAmount"/>. Origins: horizontal 0 left, 1 right;
/// vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Radial360 = 3,
}
