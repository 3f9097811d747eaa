using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Keeps the racers' name tags readable once their followers have placed them: no tag is cut by the screen's left
/// or right edge (a racer far behind still takes its tag down off the screen with it), tags never cover one another (a bot's tag steps up above any tag it would overlap), and the player's tag, which
/// is placed first and never moved for a bot's, is drawn over the others.
/// </summary>
public sealed class NameTagLayout : Component
{
    /// <summary>The player's tag: kept where its follower put it (clamped to the screen) and drawn on top.</summary>
    public NameTagFollower? playerTag;

    /// <summary>The bots' tags, in the order they are laid out.</summary>
    public NameTagFollower[] botTags = [];

    /// <summary>Canvas units kept free between two tags and between a tag and the screen's edge.</summary>
    public float gap = 10f;

    private readonly List<UiRect> placed = new(4);

    public override int StartOrder => GameStartOrder.ScreenLayout;

    public override void Start() => playerTag?.Transform.SetAsLastSibling();

    public override void LateUpdate()
    {
        placed.Clear();
        Place(playerTag);
        for (var i = 0; i < botTags.Length; i++) Place(botTags[i]);
    }

    private void Place(NameTagFollower? tag)
    {
        if (tag == null || tag.content == null || !tag.content.ActiveSelf) return;
        var rect = tag.GetComponent<RectTransform>();
        var canvas = rect?.RootCanvas;
        if (rect == null || canvas == null) return;
        var size = rect.SizeDelta;
        var screen = canvas.Size;
        var p = rect.AnchoredPosition;
        p.X = Clamp(p.X, (size.X * 0.5f) + gap, screen.X - (size.X * 0.5f) - gap);
        p.Y = MathF.Min(p.Y, screen.Y - (size.Y * 0.5f) - gap);

        // Step up past every tag already placed that this one would touch; a few rounds settle any chain.
        for (var round = 0; round < placed.Count + 1; round++)
        {
            var moved = false;
            for (var i = 0; i < placed.Count; i++)
            {
                var other = placed[i];
                if (MathF.Abs(p.X - other.Center.X) >= ((size.X + other.Width) * 0.5f) + gap) continue;
                if (MathF.Abs(p.Y - other.Center.Y) >= ((size.Y + other.Height) * 0.5f) + gap) continue;
                p.Y = other.YMax + gap + (size.Y * 0.5f);
                moved = true;
            }
            if (!moved) break;
        }

        rect.AnchoredPosition = p;
        placed.Add(new UiRect(p.X - (size.X * 0.5f), p.Y - (size.Y * 0.5f), size.X, size.Y));
    }

    private static float Clamp(float v, float min, float max) => max < min ? (min + max) * 0.5f : Math.Clamp(v, min, max);
}
