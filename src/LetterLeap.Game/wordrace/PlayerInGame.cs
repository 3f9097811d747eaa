using LetterLeap.Platform.Core;

namespace LetterLeap.Game.WordRace;

/// <summary>Tells the race controller, when its level scene starts, how many racers (player included) take part.</summary>
public sealed class PlayerInGame : Component
{
    public int playersInGame = 2;

    public override void Start()
    {
        GameController._playerInGameScene = SceneObject.Scene?.Name ?? string.Empty;
        GameController.AddPlayerInRace(playersInGame);
    }
}
