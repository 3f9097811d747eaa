using LetterLeap.Game.WordRace;

namespace LetterLeap.Demos;

/// <summary>
/// The race controller of the race demo: no menus and no level loader, so its own loop stays off and the finish
/// screen's button starts the next demo race instead of returning to the menu.
/// </summary>
public sealed class RaceDemoController : GameController
{
    public RaceDemoDirector? director;

    public override void Start()
    {
    }

    public override void Update()
    {
    }

    public override void GoToMenu() => director?.Restart();
}
