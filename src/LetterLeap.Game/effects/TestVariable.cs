using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Effects;

/// <summary>Copies the level flags onto its object every frame, so they can be watched while the game runs.</summary>
public sealed class TestVariable : Component
{
    public bool start;

    public bool end;

    public override void Update()
    {
        start = GlobalVariables.startLevel;
        end = GlobalVariables.endLevel;
    }
}
