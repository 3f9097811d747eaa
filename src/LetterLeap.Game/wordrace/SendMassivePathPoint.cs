using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// One racer's road in a level scene: its children, in order, are the road points. When the level scene starts it
/// hands them to that racer's receiver in the main scene (and the bot difficulty to the bot's AI), also when the
/// receiver's object is switched off (a bot waiting for its race). Without a receiver nothing happens.
/// </summary>
public sealed class SendMassivePathPoint : Component
{
    public Adressat toCharacter;
    public BotMasters botMaster;
    internal List<Transform> pathPoints = [];

    public override void Start()
    {
        pathPoints.Clear();
        for (var i = 0; i < Transform.ChildCount; i++) pathPoints.Add(Transform.GetChild(i));
        if (pathPoints.Count < 2)
        {
            Services.Log.Error($"SendMassivePathPoint-Start-The road of {toCharacter} in level scene '{SceneObject.Scene?.Name}' has {pathPoints.Count} point(s); at least two are needed, so that racer is left out of the race");
            // The racer forgets its previous road instead of racing on it.
            pathPoints.Clear();
        }
        switch (toCharacter)
        {
            case Adressat.P1:
                Engine.FindComponent<PathPointGetterP1>(includeInactive: true)?.SetMassivePathPoint(pathPoints);
                break;
            case Adressat.P2:
                Engine.FindComponent<PathPointGetterP2>(includeInactive: true)?.SetMassivePathPoint(pathPoints, botMaster);
                break;
            case Adressat.P3:
                Engine.FindComponent<PathPointGetterP3>(includeInactive: true)?.SetMassivePathPoint(pathPoints, botMaster);
                break;
            case Adressat.P4:
                Engine.FindComponent<PathPointGetterP4>(includeInactive: true)?.SetMassivePathPoint(pathPoints, botMaster);
                break;
            default:
                Services.Log.Error($"SendMassivePathPoint-Start-Adressat {(int)toCharacter} is not standart");
                break;
        }
    }
}
