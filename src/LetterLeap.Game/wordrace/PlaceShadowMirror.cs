using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>Keeps a drop-shadow label showing the same text as its label (the live place).</summary>
public sealed class PlaceShadowMirror : Component
{
    public TextLabel? source;
    public TextLabel? shadow;

    public override void LateUpdate()
    {
        if (source == null || shadow == null) return;
        if (!ReferenceEquals(shadow.Text, source.Text)) shadow.Text = source.Text;
    }
}
