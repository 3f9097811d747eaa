using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.OfflineReward;

/// <summary>
/// One launch of the game for the offline reward: a fresh engine on the given store, its clock at
/// <c>now</c>, a scene with the game state, an event system and the offline reward parts.
/// The system checks the absence while the scene loads, before any frame has run.
/// </summary>
internal sealed class OfflineRewardLaunch
{
    public const string SceneName = "OfflineRewardTest";

    public static readonly DateTime FirstDay = new(2026, 3, 14, 9, 30, 0);

    public OfflineRewardLaunch(IStoredSettings settings, DateTime now)
    {
        Host = new HeadlessHost(settings: settings, frameTime: 1f / 50f);
        Host.Engine.Screen.SetSize(621, 1344);
        Host.Clock.Now = now;
        Host.Engine.Scenes.Register(SceneName, Build);
        Host.Engine.Scenes.LoadImmediately(SceneName);
    }

    public HeadlessHost Host { get; }

    public OfflineRewardSystem System { get; private set; } = null!;

    public OfflineRewardWindow Window => System.offlineRewardWindow!;

    public SystemWindowsManager Queue => Window.windowsManager!;

    public bool Queued => Queue.windows.Contains(Window.windowsAnimator!);

    public bool Shown => Window.windowsAnimator!.canvasGroup is { Alpha: >= 1f, Interactable: true };

    public bool Hidden => Window.windowsAnimator!.canvasGroup!.Alpha <= 0f && !Window.windowsAnimator.hideWindow;

    public static int Seconds(DateTime t) => (int)OfflineRewardSystem.DateTimeToUnixTimeStamp(t);

    public void Tap(Button button)
    {
        var rt = button.RectTransform;
        Host.Tap(rt.LocalToScreenPoint(rt.Rect.Center));
    }

    private void Build(Scene scene)
    {
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.Add(UiBuilder.CreateEventSystem());
        System = OfflineRewardBuilder.Build(scene);
    }
}
