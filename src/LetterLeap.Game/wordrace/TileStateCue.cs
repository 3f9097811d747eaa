using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Shapes beside the colours of the letter grid, so a player who cannot tell the colours apart still reads each
/// state: a ring inside every tile of the path being drawn, a tick on the tiles (and beside the word) of an accepted
/// word, a cross on the tiles of a refused one and a cross with a strike through the refused word on the label.
/// <para>It only watches: the cells' <see cref="ButtonCollect.activate"/>, the palette's count of accepted and refused
/// releases and the word screen's pending clean-up. The colours and their timings stay the grid's own; the tick
/// shows for <see cref="AcceptedSeconds"/>, the cross as long as the refused word stays red. Each cue is an ordinary
/// UI node whose <see cref="CanvasGroup"/> is shown or hidden, so watching costs no allocation per frame.</para>
/// </summary>
public sealed class TileStateCue : Component
{
    /// <summary>How long the ticks of an accepted word stay: until its letters take off.</summary>
    public const float AcceptedSeconds = CollectableScreen.FirstTakeOff + 0.1f;

    /// <summary>Badge of an accepted word: a teal green that stays far from the refused red for red–green colour blindness.</summary>
    public static readonly Color AcceptedColor = Color.Hex("#0F9D9A");

    /// <summary>Badge and strike of a refused word: the label's own refused red.</summary>
    public static readonly Color RefusedColor = CollectableScreen.RefusedColor;

    /// <summary>The ring inside a tile of the path: white on the collected blue.</summary>
    public static readonly Color RingColor = Color.White;

    private const float TileBadge = 62f;
    private const float WordBadge = 96f;

    // Scene inputs.
    public PalleteControl? palette;

    /// <summary>Per button (index = ID − 1): the ring, the tick and the cross on the tile.</summary>
    public CanvasGroup?[] rings = [];
    public CanvasGroup?[] ticks = [];
    public CanvasGroup?[] crosses = [];

    /// <summary>Beside the word label: the tick of an accepted word, the cross and the strike of a refused one.</summary>
    public CanvasGroup? wordTick;
    public CanvasGroup? wordCross;
    public RectTransform? wordTickRect;
    public RectTransform? wordCrossRect;
    public RectTransform? wordStrike;

    // State.
    internal readonly bool[] inPath = new bool[PalleteControl.ButtonCount];
    internal readonly bool[] judged = new bool[PalleteControl.ButtonCount];
    internal int pathLength;
    internal float acceptedLeft;
    internal bool refusedShown;

    private int seenAccepted;
    private int seenRefused;
    private float wordLeft;
    private float wordRight;

    /// <summary>After the palette, whose late step collects the cells reached this frame.</summary>
    public override int StartOrder => 1;

    public override void Start()
    {
        if (palette == null)
        {
            Services.Log.Error("Component 'PalleteControl' is null");
            return;
        }

        seenAccepted = palette.acceptedReleases;
        seenRefused = palette.refusedReleases;
        HideAll();
    }

    public override void LateUpdate()
    {
        if (palette == null)
        {
            return;
        }

        var buttons = palette.buttons;
        var count = Math.Min(buttons.Count, PalleteControl.ButtonCount);
        var nowInPath = 0;
        for (var i = 0; i < count; i++)
        {
            if (buttons[i].activate) nowInPath++;
        }

        // A release judges the path seen in the last frame: the cells are reset by then.
        var accepted = palette.acceptedReleases != seenAccepted;
        var refused = palette.refusedReleases != seenRefused;
        seenAccepted = palette.acceptedReleases;
        seenRefused = palette.refusedReleases;
        if (accepted || refused)
        {
            for (var i = 0; i < count; i++) judged[i] = inPath[i];
            acceptedLeft = accepted ? AcceptedSeconds : 0f;
            refusedShown = refused && !accepted;
            if (accepted) PlaceWordBadge(wordTickRect, wordRight + (WordBadge * 0.75f));
            if (refusedShown) PlaceRefusedWord();
        }
        else if (nowInPath > 0 && pathLength == 0)
        {
            // A new path ends the last word's cues.
            ClearJudged();
        }

        if (acceptedLeft > 0f)
        {
            acceptedLeft -= Time.DeltaTime;
            if (acceptedLeft <= 0f) ClearJudged();
        }

        // The refused cross lasts as long as the word stays red: its clean-up, or the next letter, ends it.
        if (refusedShown && palette.collectableScreen is { cleanUpPending: false })
        {
            ClearJudged();
        }

        pathLength = nowInPath;
        for (var i = 0; i < count; i++)
        {
            inPath[i] = buttons[i].activate;
            Show(rings, i, inPath[i]);
            Show(ticks, i, judged[i] && acceptedLeft > 0f);
            Show(crosses, i, judged[i] && refusedShown);
        }

        if (nowInPath > 0) MeasureWord();
        SetVisible(wordTick, acceptedLeft > 0f);
        SetVisible(wordCross, refusedShown);
    }

    private void ClearJudged()
    {
        Array.Clear(judged);
        acceptedLeft = 0f;
        refusedShown = false;
    }

    private void HideAll()
    {
        for (var i = 0; i < PalleteControl.ButtonCount; i++)
        {
            Show(rings, i, false);
            Show(ticks, i, false);
            Show(crosses, i, false);
        }

        SetVisible(wordTick, false);
        SetVisible(wordCross, false);
    }

    // The word's extent on the label while it is drawn, for the badge beside it once it is judged.
    private void MeasureWord()
    {
        var label = palette?.collectableScreen?.wordScreen;
        if (label == null)
        {
            return;
        }

        var shown = label.Characters;
        if (shown.Count == 0)
        {
            return;
        }

        wordLeft = shown[0].Rect.X;
        wordRight = shown[shown.Count - 1].Rect.XMax;
    }

    private void PlaceRefusedWord()
    {
        PlaceWordBadge(wordCrossRect, wordLeft - (WordBadge * 0.75f));
        if (wordStrike != null)
        {
            var width = MathF.Max(0f, wordRight - wordLeft) + 24f;
            wordStrike.SizeDelta = new Vector2(width, wordStrike.SizeDelta.Y);
            wordStrike.AnchoredPosition = new Vector2((wordLeft + wordRight) * 0.5f, wordStrike.AnchoredPosition.Y);
        }
    }

    private static void PlaceWordBadge(RectTransform? badge, float x)
    {
        if (badge != null)
        {
            badge.AnchoredPosition = new Vector2(x, badge.AnchoredPosition.Y);
        }
    }

    private static void Show(CanvasGroup?[] groups, int index, bool visible)
    {
        if (index < groups.Length) SetVisible(groups[index], visible);
    }

    private static void SetVisible(CanvasGroup? group, bool visible)
    {
        if (group != null) group.Alpha = visible ? 1f : 0f;
    }

    /// <summary>
    /// Adds the cue nodes to the grid of <paramref name="pc"/> (its cells and its word label must be built) and the
    /// component that shows them, on the palette's own object.
    /// </summary>
    public static TileStateCue AddTo(PalleteControl pc)
    {
        ArgumentNullException.ThrowIfNull(pc);
        var cue = new TileStateCue { palette = pc };
        var cells = pc.buttonsParent?.Transform.Children;
        var count = cells?.Count ?? 0;
        cue.rings = new CanvasGroup?[count];
        cue.ticks = new CanvasGroup?[count];
        cue.crosses = new CanvasGroup?[count];
        for (var i = 0; i < count; i++)
        {
            var tile = cells![i].SceneObject;
            var size = tile.GetComponent<RectTransform>()?.SizeDelta.X ?? PaletteSceneParts.TileSize;
            cue.rings[i] = Ring(tile, size);
            var corner = new Vector2((size * 0.5f) - (TileBadge * 0.42f), (size * 0.5f) - (TileBadge * 0.42f));
            cue.ticks[i] = Badge(tile, "AcceptedCue", corner, TileBadge, AcceptedColor, Tick);
            cue.crosses[i] = Badge(tile, "RefusedCue", corner, TileBadge, RefusedColor, Cross);
        }

        if (pc.collectableScreen?.wordScreen is { } label)
        {
            var word = label.SceneObject;
            cue.wordTick = Badge(word, "WordAcceptedCue", Vector2.Zero, WordBadge, AcceptedColor, Tick);
            cue.wordTickRect = cue.wordTick.SceneObject.GetComponent<RectTransform>();

            // The refused word's strike and cross move with the label as it shakes.
            var refused = Group(word, "WordRefusedCue", Vector2.Zero, label.RectTransform.SizeDelta);
            cue.wordCross = refused;
            var strike = UiBuilder.CreateImage(refused.SceneObject, "Strike", new Vector2(0f, 0f), new Vector2(100f, 14f), RefusedColor);
            strike.CornerRadius = 7f;
            strike.RaycastTarget = false;
            cue.wordStrike = strike.RectTransform;
            var badge = Badge(refused.SceneObject, "Cross", Vector2.Zero, WordBadge, RefusedColor, Cross);
            badge.Alpha = 1f;
            cue.wordCrossRect = badge.SceneObject.GetComponent<RectTransform>();
        }

        return pc.SceneObject.AddComponent(cue);
    }

    private static CanvasGroup Group(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = UiBuilder.CreateRect(parent, name, position, size);
        return rect.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
    }

    // Four bars just inside the tile's edge.
    private static CanvasGroup Ring(SceneObject tile, float size)
    {
        var group = Group(tile, "PathCue", Vector2.Zero, new Vector2(size, size));
        const float thickness = 9f;
        var inset = 12f;
        var length = size - (2f * inset);
        var offset = (size * 0.5f) - inset - (thickness * 0.5f);
        Bar(group.SceneObject, new Vector2(0f, offset), new Vector2(length, thickness), RingColor);
        Bar(group.SceneObject, new Vector2(0f, -offset), new Vector2(length, thickness), RingColor);
        Bar(group.SceneObject, new Vector2(offset, 0f), new Vector2(thickness, length), RingColor);
        Bar(group.SceneObject, new Vector2(-offset, 0f), new Vector2(thickness, length), RingColor);
        return group;
    }

    private static CanvasGroup Badge(SceneObject parent, string name, Vector2 position, float diameter, Color color, Action<SceneObject, float> glyph)
    {
        var group = Group(parent, name, position, new Vector2(diameter, diameter));
        var disc = UiBuilder.CreateImage(group.SceneObject, "Disc", Vector2.Zero, new Vector2(diameter, diameter), color, Sprite.Create(ProceduralShape.Circle));
        disc.RaycastTarget = false;
        glyph(group.SceneObject, diameter);
        return group;
    }

    // A tick: a short stroke down to the right, a long one up to the right.
    private static void Tick(SceneObject badge, float d)
    {
        var stroke = d * 0.13f;
        Bar(badge, new Vector2(-d * 0.13f, -d * 0.03f), new Vector2(d * 0.3f, stroke), Color.White, -45f);
        Bar(badge, new Vector2(d * 0.07f, d * 0.03f), new Vector2(d * 0.5f, stroke), Color.White, 50f);
    }

    private static void Cross(SceneObject badge, float d)
    {
        Bar(badge, Vector2.Zero, new Vector2(d * 0.56f, d * 0.13f), Color.White, 45f);
        Bar(badge, Vector2.Zero, new Vector2(d * 0.56f, d * 0.13f), Color.White, -45f);
    }

    private static void Bar(SceneObject parent, Vector2 position, Vector2 size, Color color, float degrees = 0f)
    {
        var image = UiBuilder.CreateImage(parent, "Shape", position, size, color);
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        image.RaycastTarget = false;
        if (degrees != 0f) image.Transform.LocalRotation = Quat.Euler(0f, 0f, degrees);
    }
}
