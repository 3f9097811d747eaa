using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Game.Services;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game;

/// <summary>
/// Registers the game's scenes with an engine and loads the first one. Both hosts start the game through here:
/// the preload scene shows the logo and brings in the main scene, which holds the game state.
/// </summary>
public static class GameBoot
{
    public const string PreloadSceneName = "PreloadScene";

    public const string MainSceneName = "MainSceneTest";

    public static void Configure(Engine engine, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AnalyticsServices.Attach(engine.Services);
        engine.Scenes.Register(PreloadSceneName, PreloadSceneBuilder.Build);
        if (mode == GameMode.Demolish)
        {
            engine.Scenes.Register(MainSceneName, DemolishMainScene.Build);
            DemolishLevelScenes.Register(engine.Scenes);
        }
        else
        {
            engine.Scenes.Register(MainSceneName, WordRaceMainScene.Build);
            LevelScenes.Register(engine.Scenes);
        }
        engine.Scenes.LoadImmediately(PreloadSceneName);
    }
}
