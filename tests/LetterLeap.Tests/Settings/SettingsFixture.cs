using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Settings;

/// <summary>
/// A launch of a small main scene: the game state, the settings window and its gear button, the player's name
/// button, an event system, a recording URL opener and the text-entry keyboard. <c>prepare</c> can
/// change the built parts before the scene's first frame (their scene-start hooks have not run yet).
/// </summary>
internal sealed class SettingsFixture
{
    public const string SceneName = "SettingsTest";

    public SettingsFixture(IStoredSettings? settings = null, Action<SettingsFixture>? prepare = null, ISecondaryAnalyticsSdk? analytics = null)
    {
        Host = new HeadlessHost(settings: settings);
        if (analytics != null)
        {
            Host.Services.Register(analytics);
            AnalyticsServices.Attach(Host.Services);
        }
        Host.Engine.Screen.SetSize(621, 1344);
        Host.Services.Assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("assets"));
        Opener = new RecordingUrlOpener(Host.Log);
        Keyboard = new TextEntryKeyboard(Host.Engine);
        Host.Services.Register<IUrlOpener>(Opener);
        Host.Services.Register<IOnScreenKeyboard>(Keyboard);
        Host.Engine.Scenes.Register(SceneName, Build);
        Host.Engine.Scenes.LoadImmediately(SceneName);
        prepare?.Invoke(this);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RecordingUrlOpener Opener { get; }

    public TextEntryKeyboard Keyboard { get; }

    public SettingsWindow_Original Window { get; private set; } = null!;

    public GeneralButton_Settings SettingsButton { get; private set; } = null!;

    public WriteMyName NameEntry { get; private set; } = null!;

    public TextLabel NameTag { get; private set; } = null!;

    public ShowHideWindowAnimator Animator => Window.windowsAnimator!;

    public bool WindowShown => Animator.canvasGroup!.Alpha >= 1f && Animator.canvasGroup.Interactable;

    public bool WindowHidden => Animator.canvasGroup!.Alpha <= 0f && !Animator.canvasGroup.Interactable;

    /// <summary>A press and a release on the centre of <paramref name="button"/>, through the real input path.</summary>
    public void Tap(Button button)
    {
        var rt = button.RectTransform;
        Host.Tap(rt.LocalToScreenPoint(rt.Rect.Center));
    }

    public void OpenWithGear()
    {
        Tap(SettingsButton.buttonSetting!);
        Host.RunUntil(() => WindowShown, 120, "the settings window is shown");
    }

    public bool IconOn(Button row) => row.GetComponent<SettingButtonSwitch>()!.iconSwitchOn!.ActiveSelf;

    public bool IconOff(Button row) => row.GetComponent<SettingButtonSwitch>()!.iconSwitchOff!.ActiveSelf;

    private void Build(Scene scene)
    {
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.CreateObject("SettingsGame").AddComponent<SettingsGame>();
        scene.Add(UiBuilder.CreateEventSystem());
        var menu = scene.Add(UiBuilder.CreateCanvas("Menu"));
        Window = SettingsBuilder.BuildWindow(scene);
        SettingsButton = SettingsBuilder.BuildSettingsButton(menu, new Vector2(-450f, 1150f), Window);
        NameTag = UiBuilder.CreateLabel(menu, "RacerNameTag", string.Empty, 40f, new Vector2(0f, 0f), new Vector2(400f, 80f));
        NameEntry = SettingsBuilder.BuildNameButton(menu, new Vector2(150f, 1150f), NameTag);
    }
}
