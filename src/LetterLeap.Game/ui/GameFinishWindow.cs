namespace LetterLeap.Game.UI;

/// <summary>A queued result window opened the same way as a menu group. Its flags start false and stay untouched at scene start.</summary>
public sealed class GameFinishWindow : QueuedWindow
{
}
