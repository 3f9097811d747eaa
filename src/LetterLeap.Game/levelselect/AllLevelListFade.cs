using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>
/// Keeps the scrolling list inside its window: every button, world header and separator fades out as it leaves the
/// visible band of the list area (its own rect, plus <see cref="topBand"/> above it where the first world's header
/// rests) and stops catching presses once it is mostly gone. Runs after the list has moved each frame.
/// </summary>
public sealed class AllLevelListFade : Component
{
    public AllLevelContent? content;

    /// <summary>How far above the list area's rect the visible band reaches, in UI units.</summary>
    public float topBand = AllLevelContent.WorldGap;

    /// <summary>An item fades out over this share of its own height as it crosses an edge of the band.</summary>
    public float fadeShare = 0.6f;

    private readonly List<CanvasGroup> items = new();
    private bool collected;

    public override void LateUpdate()
    {
        var list = content;
        if (list == null || !list.built) return;
        if (!collected) Collect(list);
        var area = list.GetComponent<RectTransform>();
        if (area == null) return;
        var view = area.GetCanvasRect();
        var scale = area.LocalToCanvas.M22;
        var top = view.YMax + (topBand * scale);
        var bottom = view.Y;
        for (var i = 0; i < items.Count; i++)
        {
            var group = items[i];
            var rect = group.SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            var box = rect.GetCanvasRect();
            var fade = MathF.Max(1f, box.Height * fadeShare);
            var alpha = MathF.Min(Visible(top - box.YMax, fade), Visible(box.Y - bottom, fade));
            if (group.Alpha != alpha) group.Alpha = alpha;
            var live = alpha > 0.5f;
            if (group.BlocksRaycasts != live) group.BlocksRaycasts = live;
        }
    }

    /// <summary>1 when <paramref name="inside"/> ≥ 0 (within the band), falling to 0 once it is <paramref name="fade"/> past the edge.</summary>
    private static float Visible(float inside, float fade) => Math.Clamp(1f + (inside / fade), 0f, 1f);

    private void Collect(AllLevelContent list)
    {
        collected = true;
        foreach (var block in list.worldBlocks)
        {
            if (block == null) continue;
            Add(block.worldPicture?.SceneObject);
            foreach (var button in block.levelsButton) Add(button.SceneObject);
        }
        foreach (var separator in list.splitContents) Add(separator);
    }

    private void Add(SceneObject? obj)
    {
        var group = obj?.GetComponent<CanvasGroup>();
        if (group != null) items.Add(group);
    }
}
