using System.Numerics;
using LetterLeap.Game;
using LetterLeap.Game.Shop;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shop;

/// <summary>
/// The whole game from the preload scene on, stopped at the main menu, for a player with a given coin balance.
/// Every press goes through the real input path. A second fixture on the same <see cref="Settings"/> is a restart.
/// </summary>
internal sealed class ShopFixture
{
    public ShopFixture(int coins = 0, MemoryStoredSettings? settings = null, Action<IStoredSettings>? preset = null)
    {
        GameTestState.Reset();
        var fresh = settings == null;
        Settings = settings ?? new MemoryStoredSettings();
        if (fresh)
        {
            // A fresh install, past the tutorial and the first game so the menu is what comes up.
            Settings.SetInt("FirstGame", 1);
            Settings.SetInt("TutorialGame", 1);
            Settings.SetInt("SetGreetingDelay", 1);
            Settings.SetInt("SetGlobalVariablesValue", 1);
            Settings.SetInt("LevelOfGame", 1);
            Settings.SetInt("WorldOfGame", 1);
            Settings.SetString("PlayerName", "Tester");
            Settings.SetString("LevelStars", string.Join(':', Enumerable.Repeat("0", 1000)));
            Settings.SetInt("SoftCurrency1", coins);
        }
        preset?.Invoke(Settings);
        Secondary = new RecordingSecondaryAnalyticsSdk();
        Host = new HeadlessHost(settings: Settings);
        Host.Services.Register<IPrimaryAnalyticsSdk>(new RecordingPrimaryAnalyticsSdk());
        Host.Services.Register<ISecondaryAnalyticsSdk>(Secondary);
        Host.Services.Register<IOnScreenKeyboard>(new ScriptedKeyboard());
        GameBoot.Configure(Host.Engine, GameMode.WordRace);
        Host.RunUntil(() => SkinsButton is { buttonSkins: { } b } && Pressable(b), 1200, "the main menu shows the skins button");
    }

    public HeadlessHost Host { get; }

    public MemoryStoredSettings Settings { get; }

    public RecordingSecondaryAnalyticsSdk Secondary { get; }

    public GeneralButton_Skins? SkinsButton => Host.Engine.FindComponent<GeneralButton_Skins>();

    public ShopCustomizeWindow Window => Host.Engine.FindComponent<ShopCustomizeWindow>()!;

    public ShopCustomizeGroups Groups => Window.shopCustomizeGroups!;

    public ShopCustomizeCategory Tabs => Host.Engine.FindComponent<ShopCustomizeCategory>()!;

    public GroupsCategory Page => Groups.visibleCategory!;

    public GroupProduct GroupInView => Page.groupProduct[Page.currentActiveGroupID]!;

    public PlayerCharacter Player => Host.Engine.FindComponent<PlayerCharacter>()!;

    /// <summary>The buy button of the condition group shown now.</summary>
    public ConditionButton_UnlockRandomCur UnlockButton
    {
        get
        {
            var system = Groups.conditionSystem!;
            var group = system.conditionsCategory[system.previousCategoryID]!.groups[system.previousGroupID]!;
            return group.SceneObject.GetComponentInChildren<ConditionButton_UnlockRandomCur>(includeInactive: true)!;
        }
    }

    public bool WindowShown => Window.windowsAnimator!.canvasGroup is { Alpha: >= 1f, Interactable: true };

    public void OpenShop()
    {
        Tap(SkinsButton!.buttonSkins!);
        Host.RunUntil(() => WindowShown, 120, "the shop is shown");
    }

    public void Tap(Button button) => Host.Tap(Centre(button));

    public static Vector2 Centre(Platform.Core.Component c) => c.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>Visible, interactable and the topmost thing under its centre, as a person would press it.</summary>
    public bool Pressable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable() || CanvasGroup.AlphaInHierarchy(button.SceneObject) < 0.99f) return false;
        var hit = Host.Engine.FindComponent<UiEventSystem>()?.Raycast(Centre(button));
        for (var t = hit?.SceneObject.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == button.SceneObject) return true;
        }
        return false;
    }

    /// <summary>A drag on the page from its centre by <paramref name="steps"/> moves of <paramref name="perFrame"/> pixels, one a frame.</summary>
    public void Drag(float perFrame, int steps, bool release = true)
    {
        var start = Centre(Page);
        Host.Press(start);
        Host.Step();
        var at = start;
        for (var i = 0; i < steps; i++)
        {
            at += new Vector2(perFrame, 0f);
            Host.Move(at);
            Host.Step();
        }
        if (!release) return;
        Host.Release();
        Host.Step();
    }

    public List<(string Parameter, object Value)> Events(string name) =>
        Secondary.Events.Where(e => e.Name == name).Select(e => { var kv = e.Parameters.Single(); return (kv.Key, kv.Value); }).ToList();

    public bool RacerShowsModel(int model) => Player.characterChanger switch
    {
        null => false,
        var c => (model switch { 1 => c.character1, 2 => c.character2, 3 => c.character3, _ => c.character4 })!.ActiveSelf,
    };
}
