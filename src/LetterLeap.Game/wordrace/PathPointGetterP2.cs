using LetterLeap.Platform.Core;

namespace LetterLeap.Game.WordRace;

/// <summary>Receives bot 1's road and difficulty from the level scene.</summary>
public sealed class PathPointGetterP2 : Component
{
    public BotCharacter? bot;
    public BotAI? botAI;

    public void SetMassivePathPoint(List<Transform> points, BotMasters masters)
    {
        bot?.SetPathPoints(points);
        if (botAI != null) botAI.complexity = (BotClass)masters;
    }
}
