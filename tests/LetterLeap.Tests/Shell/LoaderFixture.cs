using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Shell;

/// <summary>
/// A main scene with a loading screen and a <see cref="ScenesLoader"/> over five fixed level scenes "L1".."L5"
/// and a random group "R1".."R3" (all empty), plus a per-frame record of the loading screen and the level scenes.
/// </summary>
internal sealed class LoaderFixture
{
    public static readonly string[] Basic = ["L1", "L2", "L3", "L4", "L5"];
    public static readonly string[] Random = ["R1", "R2", "R3"];

    public LoaderFixture(int seed = 1, bool useLoadingScreen = true, bool useRandom = false, string[]? basic = null, string[]? random = null)
    {
        Host = ShellFixture.Host(scene =>
        {
            var window = ShellFixture.Window(scene, "LoadingScreen");
            Screen = window.SceneObject.AddComponent<LoadingSceneScreen>();
            Screen.windowsAnimator = window;
            Screen.progressBar = window.SceneObject.CreateChild("Bar").AddComponent<Image>();
            Screen.progressBar.FillMethod = FillMethod.Horizontal;
            Screen.progressBar.FillAmount = 0.5f;
            Loader = scene.CreateObject("ScenesLoader").AddComponent<ScenesLoader>();
            Loader.useLoadingScreen = useLoadingScreen;
            Loader.loadingSceneScreen = Screen;
            Loader.useScenesOfRandomGroup = useRandom;
            Loader.basicSceneName = basic ?? Basic;
            Loader.randomSceneName = random ?? Random;
            scene.CreateObject("Recorder").AddComponent(new FrameRecorder(this));
        }, 1f / 64f, seed);
        foreach (var name in Basic.Concat(Random)) Host.Engine.Scenes.Register(name, s => s.CreateObject("LevelRoot"));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScenesLoader Loader { get; private set; } = null!;

    public LoadingSceneScreen Screen { get; private set; } = null!;

    public List<Sample> Samples { get; } = new();

    /// <summary>Names of the level scenes loaded now.</summary>
    public List<string> LevelScenes() =>
        Host.Engine.Scenes.Loaded.Select(static s => s.Name).Where(n => Basic.Contains(n) || Random.Contains(n)).ToList();

    /// <summary>Runs frames until no load or swap is pending and the loading screen is closed.</summary>
    public void RunUntilSettled(int maxFrames = 300) =>
        Host.RunUntil(() => !Host.Engine.Scenes.HasPendingOperations && !Screen.windowsAnimator!.showWindow && !Screen.windowsAnimator.hideWindow
            && LevelScenes().Count == 1, maxFrames, "the level scene is in and the loading screen closed");

    public readonly record struct Sample(long Frame, bool Showing, bool Hiding, float Alpha, float Progress, string Levels);

    private sealed class FrameRecorder(LoaderFixture fixture) : Component
    {
        public override void LateUpdate()
        {
            var a = fixture.Screen.windowsAnimator!;
            fixture.Samples.Add(new Sample(Time.FrameCount, a.showWindow, a.hideWindow, a.canvasGroup!.Alpha,
                fixture.Screen.progressBar!.FillAmount, string.Join(",", fixture.LevelScenes())));
        }
    }
}
