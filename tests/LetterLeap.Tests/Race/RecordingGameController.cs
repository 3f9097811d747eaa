using LetterLeap.Game.WordRace;

namespace LetterLeap.Tests.Race;

/// <summary>A race controller without its own race flow: the tests drive the racers and count the returns to the menu.</summary>
internal sealed class RecordingGameController : GameController
{
    public int MenuReturns { get; private set; }

    public override void Start()
    {
    }

    public override void Update()
    {
    }

    public override void GoToMenu() => MenuReturns++;
}
