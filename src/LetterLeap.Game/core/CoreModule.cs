using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.Core;

/// <summary>What <see cref="CoreModule.Build"/> made: the game state and the switches of a main scene.</summary>
public sealed class CoreHandle
{
    public required GlobalVariables State { get; init; }

    public required SettingsGame Switches { get; init; }

    public required GeneralSceneFirstLaunch FirstLaunch { get; init; }
}

/// <summary>The core of a main scene: the game state, the sound/music/vibration switches and the first-launch report.</summary>
public static class CoreModule
{
    public static CoreHandle Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new CoreHandle
        {
            State = scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>(),
            Switches = scene.CreateObject("SettingsGame").AddComponent<SettingsGame>(),
            FirstLaunch = scene.CreateObject("GeneralSceneFirstLaunch").AddComponent<GeneralSceneFirstLaunch>(),
        };
    }
}
