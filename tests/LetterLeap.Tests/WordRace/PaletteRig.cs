using System.Numerics;
using LetterLeap.Game.Services;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.WordRace;

/// <summary>
/// A headless word grid as the game builds it: the repository's assets, a 621 × 1344 screen (half a pixel per
/// reference unit), an event system, one canvas with the palette, and the player's racer receiving the steps.
/// Fingers move through the scripted device, so the real UI dispatcher decides which cell hears what.
/// </summary>
internal sealed class PaletteRig
{
    public const string SceneName = "PaletteRig";

    /// <summary>Seconds from <see cref="PalleteControl.StartGame"/> until the grid is open and shuffle is allowed.</summary>
    public const float CountdownSeconds = 4f;

    private static readonly Lazy<string> AssetsRoot = new(() => FileAssetSource.Locate(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("assets folder not found"));
    private static readonly Lazy<WordBase> RealWordBase = new(() => WordRaceAssets.LoadWordBase(new FileAssetSource(AssetsRoot.Value)));
    private static readonly Lazy<CharMassiveTables> RealLayouts = new(() => WordRaceAssets.LoadCharMassiveTables(new FileAssetSource(AssetsRoot.Value)));

    public PaletteRig(WordBase? wordBase = null, CharMassiveTables? layouts = null, bool tutorialDone = true, int seed = 1)
    {
        Host = new HeadlessHost(seed);
        Host.Services.Assets = new FileAssetSource(AssetsRoot.Value);
        Host.Engine.Screen.SetSize(621, 1344);
        Secondary = new RecordingSecondaryAnalyticsSdk();
        Host.Services.Register<ISecondaryAnalyticsSdk>(Secondary);
        AnalyticsServices.Attach(Host.Services);
        if (tutorialDone)
        {
            Host.Services.Settings.SetInt(PalleteControl.TutorialKey, 1);
        }

        var words = wordBase ?? RealWordBase.Value;
        var tables = layouts ?? RealLayouts.Value;
        Host.Engine.Scenes.Register(SceneName, scene =>
        {
            scene.Add(UiBuilder.CreateEventSystem());
            var canvas = scene.Add(UiBuilder.CreateCanvas());
            var racer = scene.CreateObject("Player");
            racer.AddComponent(new CharacterChanger());
            Player = racer.AddComponent(new PlayerCharacter());
            Player.characterChanger = racer.GetComponent<CharacterChanger>();
            Palette = PaletteSceneParts.Build(canvas, words, tables, Player);
        });
        Host.Engine.Scenes.LoadImmediately(SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RecordingSecondaryAnalyticsSdk Secondary { get; }

    public PalleteControl Palette { get; private set; } = null!;

    public PlayerCharacter Player { get; private set; } = null!;

    public CollectableScreen Screen => Palette.collectableScreen!;

    public TextLabel WordLabel => Screen.wordScreen!;

    public ButtonCollect Button(int id) => Palette.buttons[id - 1];

    /// <summary>The real play layouts and tutorial layout.</summary>
    public static CharMassiveTables Layouts => RealLayouts.Value;

    /// <summary>A layout set whose every entry is <paramref name="layout"/> (so every draw shows it), plus a tutorial.</summary>
    public static CharMassiveTables Fixed(string layout, string? tutorial = null) => new()
    {
        easyMassiveVariants = Enumerable.Repeat(layout, PalleteControl.PlayLayoutCount).ToArray(),
        mediumMassiveVariants = [tutorial ?? layout],
    };

    /// <summary>A word base in the asset's own format: every line ended by CR LF.</summary>
    public static WordBase Words(params string[] words) => WordBase.FromText(string.Concat(words.Select(w => w + "\r\n")));

    /// <summary>Starts the countdown as the race controller does and runs until the grid is open and every letter has flipped.</summary>
    public void StartRace()
    {
        Palette.StartSequence(Palette.StartGame());
        Host.StepSeconds(CountdownSeconds + 0.1f);
    }

    /// <summary>Screen pixel at the centre of a cell.</summary>
    public Vector2 PointOf(int id)
    {
        var rt = Button(id).SceneObject.GetComponent<RectTransform>()!;
        return rt.LocalToScreenPoint(rt.Rect.Center);
    }

    public void Press(int id)
    {
        Host.Press(PointOf(id));
        Host.Step();
    }

    public void MoveTo(int id)
    {
        Host.Move(PointOf(id));
        Host.Step();
    }

    public void Release()
    {
        Host.Release();
        Host.Step();
    }

    /// <summary>Draws a finger path over the cells, one frame per cell plus one to let the last collect, then lifts it.</summary>
    public void Swipe(params int[] ids)
    {
        Press(ids[0]);
        for (var i = 1; i < ids.Length; i++)
        {
            MoveTo(ids[i]);
        }

        Host.Step();
        Release();
    }

    /// <summary>The symbols shown on the grid, in button order.</summary>
    public string[] Symbols() => Palette.buttons.Select(b => b.symbol).ToArray();

    public int CollectedCount => Palette.buttons.Count(b => b.activate);
}
