namespace LetterLeap.Game.Core;

/// <summary>
/// The declared start order of the game's components (see <see cref="Platform.Core.Component.StartOrder"/>); the
/// default 0 is for everything that only needs its own references.
/// </summary>
public static class GameStartOrder
{
    /// <summary>The game state and switches load first: every other component may read them when it is created.</summary>
    public const int State = -100;

    /// <summary>The shop's content coordinator lays its pages out after their dots and buttons have started.</summary>
    public const int ShopContent = 10;

    /// <summary>
    /// Level controllers and scene starters come last: at start they switch the menus and load the level scene, so
    /// the window queues, the menu groups, the loading screen and the loader must have started.
    /// </summary>
    public const int LevelController = 100;

    /// <summary>Screen layout passes that tidy what others placed this frame (name tags kept apart) run after them.</summary>
    public const int ScreenLayout = 200;

    /// <summary>
    /// Keys nobody else claimed (Escape pausing a level) are taken last, after the keyboard focus (order 0) had its
    /// turn in the late steps.
    /// </summary>
    public const int UnclaimedKeys = 300;
}
