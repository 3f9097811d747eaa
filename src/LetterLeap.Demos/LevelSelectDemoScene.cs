using System.Globalization;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.LevelSelect;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Demos;

/// <summary>
/// The all-levels window over the word race's main menu, for a player on level 14 with stars on the levels before
/// it: <c>--demo levels</c> opens it at the top, <c>--demo levels-scroll</c> then wheels it down to the locked
/// worlds. Runs on in-memory settings.
/// </summary>
public static class LevelSelectDemoScene
{
    public const string DemoName = "levels";
    public const string ScrollDemoName = "levels-scroll";

    /// <summary>The demo player's stars for levels 1 to 13; level 14 is the current one.</summary>
    internal static readonly int[] DemoStars = [3, 3, 2, 3, 1, 2, 3, 3, 2, 1, 3, 2, 3];

    public static void Load(Engine engine, bool scroll)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var settings = engine.Services.Settings;
        var stars = new int[GlobalVariables.LevelSlots];
        DemoStars.CopyTo(stars, 0);
        settings.SetInt(StoredKeys.SetGlobalVariablesValue, 1);
        settings.SetInt(StoredKeys.WorldOfGame, 1);
        settings.SetInt(StoredKeys.LevelOfGame, DemoStars.Length + 1);
        settings.SetInt(StoredKeys.SoftCurrency1, 1450);
        settings.SetString(StoredKeys.PlayerName, "Player4044");
        settings.SetString(StoredKeys.LevelStars, string.Join(':', stars.Select(s => s.ToString(CultureInfo.InvariantCulture))));
        settings.SetInt(StoredKeys.FirstGame, 1);
        settings.SetInt(StoredKeys.TutorialGame, 1);
        LevelScenes.Register(engine.Scenes);
        engine.Scenes.Register(GameBoot.MainSceneName, scene => Build(scene, scroll));
        engine.Scenes.LoadImmediately(GameBoot.MainSceneName);
    }

    private static void Build(Scene scene, bool scroll)
    {
        var parts = WordRaceMainScene.Compose(scene);
        scene.CreateObject("LevelSelectDemoDriver").AddComponent(new LevelSelectDemoDriver { window = parts.LevelSelect.Window, scroll = scroll });
    }
}

/// <summary>Opens the all-levels window once the menu is up and, for the scroll demo, turns the wheel for a while.</summary>
public sealed class LevelSelectDemoDriver : Component
{
    public AllLevelWindow? window;
    public bool scroll;
    private float elapsed;
    private bool opened;

    public override void Update()
    {
        if (window == null) return;
        elapsed += Time.DeltaTime;
        if (!opened && elapsed >= 2.5f)
        {
            opened = true;
            window.Opened();
        }
        // A steady wheel for two seconds once the window is up.
        if (scroll && elapsed is >= 4.5f and < 6.5f) window.allLevelContent?.ScrollWheel(-1f);
    }
}
