using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.UI;

/// <summary>
/// The UI state of one engine: its live canvases, the global input switch, the default font and the global table
/// of inline text icons (<c>&lt;sprite=N&gt;</c>). It is kept in the engine's services, so two engines (two tests
/// running side by side) never share UI state.
/// </summary>
public sealed class UiContext
{
    /// <summary>The font every label uses unless it names another; relative to the assets folder.</summary>
    public const string DefaultFontAssetPath = "fonts/Quicksand-Bold.ttf";

    private readonly Engine engine;
    private readonly List<Canvas> canvases = new(8);
    private readonly List<FocusScope> focusScopes = new(8);
    private int focusScopeStamp;
    private readonly List<Sprite?> inlineSprites = new(8);
    private Font? defaultFont;

    private UiContext(Engine engine) => this.engine = engine;

    /// <summary>The context of <paramref name="engine"/>, created on first use.</summary>
    public static UiContext Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var existing = engine.Services.Get<UiContext>();
        if (existing != null) return existing;
        var created = new UiContext(engine);
        engine.Services.Register(created);
        return created;
    }

    public Engine Engine => engine;

    /// <summary>
    /// False switches every UI pointer event off (the game's input lock). A press under way when it goes off is
    /// cancelled: its element hears pointer up (and end drag) but no click.
    /// </summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>Smallest and largest <see cref="UserScale"/>.</summary>
    public const float MinUserScale = 0.5f;

    public const float MaxUserScale = 2f;

    private float userScale = 1f;
    private IReadOnlyList<Vector2> minimumScaledCanvas = [];

    /// <summary>
    /// The player's UI size: every canvas with a <see cref="CanvasScaler"/> shows its UI this many times larger
    /// (clamped to <see cref="MinUserScale"/>..<see cref="MaxUserScale"/>; anything not a number is 1). Above 1 it
    /// stops where the canvas would meet none of the sizes of <see cref="MinimumScaledCanvas"/>, so a layout that fits
    /// at 1 still fits (see <see cref="CanvasScaler.WithUserScale"/>).
    /// </summary>
    public float UserScale
    {
        get => userScale;
        set => SetScale(ref userScale, float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f);
    }

    /// <summary>
    /// The canvas sizes, in UI units, a <see cref="UserScale"/> above 1 may leave: the canvas must stay at least one
    /// of them on both sides (a tall narrow one, a wide short one). Empty: no limit. Copied when set.
    /// </summary>
    public IReadOnlyList<Vector2> MinimumScaledCanvas
    {
        get => minimumScaledCanvas;
        set
        {
            var clean = (value ?? []).Select(v => new Vector2(float.IsFinite(v.X) ? MathF.Max(0f, v.X) : 0f, float.IsFinite(v.Y) ? MathF.Max(0f, v.Y) : 0f)).ToArray();
            if (clean.SequenceEqual(minimumScaledCanvas)) return;
            minimumScaledCanvas = clean;
            ScaleVersion++;
        }
    }

    /// <summary>Grows whenever <see cref="UserScale"/> or <see cref="MinimumScaledCanvas"/> changes, so canvases recompute their scale.</summary>
    public int ScaleVersion { get; private set; }

    private void SetScale(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        ScaleVersion++;
    }

    /// <summary>The event system that dispatches pointer events, once one has woken up.</summary>
    public UiEventSystem? EventSystem { get; internal set; }

    /// <summary>Canvases that are active and enabled, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Grows whenever the global icon table changes, so labels lay out again.</summary>
    public int InlineSpriteVersion { get; private set; }

    /// <summary>Global icon table: <c>&lt;sprite=N&gt;</c> shows entry N unless the label has its own table.</summary>
    public IReadOnlyList<Sprite?> InlineSprites => inlineSprites;

    /// <summary>Sets icon <paramref name="index"/> of the global table (the table grows as needed).</summary>
    public void SetInlineSprite(int index, Sprite? sprite)
    {
        if (index < 0) return;
        while (inlineSprites.Count <= index) inlineSprites.Add(null);
        inlineSprites[index] = sprite;
        InlineSpriteVersion++;
    }

    /// <summary>Fonts tried in turn for characters the default font lacks (Latin, Greek and Cyrillic; Chinese and Japanese; Korean).</summary>
    public static readonly string[] DefaultFallbackFontPaths = ["fonts/DejaVuSans-Bold-Subset.ttf", "fonts/DroidSansFallback-Subset.ttf", "fonts/LetterLeapHangul-Bold.ttf"];

    /// <summary>Where the default font's fallbacks are read from, each only when a character first needs it.</summary>
    public IReadOnlyList<string> FallbackFontPaths { get; set; } = DefaultFallbackFontPaths;

    private Font LoadDefaultFont()
    {
        var assets = engine.Services.Assets;
        var log = engine.Services.Log;
        var font = Font.Load(assets, log, DefaultFontPath);
        if (font.IsFallback || assets == null) return font;
        foreach (var path in FallbackFontPaths) font.AddFallback(() => Font.LoadFallback(assets, log, path));
        return font;
    }

    /// <summary>Where the default font is read from; change it before the first label lays out.</summary>
    public string DefaultFontPath { get; set; } = DefaultFontAssetPath;

    /// <summary>The default font, loaded on first use; a missing file logs an error and gives the built-in metrics.</summary>
    public Font DefaultFont
    {
        get => defaultFont ??= LoadDefaultFont();
        set => defaultFont = value;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Focus scopes that are active and enabled, in the order they were enabled.</summary>
    public IReadOnlyList<FocusScope> FocusScopes => focusScopes;

    internal void Register(FocusScope scope)
    {
        scope.EnableStamp = ++focusScopeStamp;
        if (!focusScopes.Contains(scope)) focusScopes.Add(scope);
    }

    internal void Unregister(FocusScope scope) => focusScopes.Remove(scope);

    internal ILog Log => engine.Services.Log;
}
