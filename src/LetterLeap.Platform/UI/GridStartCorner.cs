/*
 * Right corners mirror columns and bottom corners mirror rows in GridLayoutGroup.Arrange.
 */
namespace LetterLeap.Platform.UI;

public enum GridStartCorner
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
}
