using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>Gives a part of the minimap's arrow the arrow's own opacity, so the whole arrow fades as the image does.</summary>
public sealed class ArrowAlphaFollower : Component
{
    public Image? source;
    public Color tint = Color.White;

    public override int StartOrder => 10;

    public override void LateUpdate()
    {
        var own = GetComponent<Image>();
        if (own == null || source == null) return;
        own.Color = tint.WithAlpha(tint.A * source.Color.A);
    }
}
