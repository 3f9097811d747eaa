using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;

namespace LetterLeap.Demos;

/// <summary>Stands in for the race controller in the palette test scene: shows two keys and starts the countdown.</summary>
public sealed class PaletteTestStarter : Component
{
    public PalleteControl? palette;
    public KeysCollection? keys;

    // Started from the first frame rather than Start, so the palette has collected its buttons whatever the order.
    public override void Update()
    {
        keys?.SetKeys(KeysCollection.FirstLevelWithTwoKeys);
        palette?.StartSequence(palette.StartGame());
        Enabled = false;
    }
}
