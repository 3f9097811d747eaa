using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The keyboard outside the letter grid: a <see cref="FocusNavigator"/> over the menus and windows of the shell
/// (Tab, arrows, Enter/Space, Escape), the pause window Escape opens in a running level, and the question the
/// restart asks. Each window becomes a <see cref="FocusScope"/> with its default button and what Escape does
/// there; windows of other modules join through <see cref="KeyboardFocusHandle.AddWindow"/>.
/// </summary>
public static class KeyboardFocusBuilder
{
    /// <summary>Above the level select, under the settings window (which the pause window opens).</summary>
    public const int PauseSortOrder = 67;

    /// <summary>Over the pause window that asks it, under the settings window.</summary>
    public const int ConfirmSortOrder = 69;

    /// <summary>The focus ring draws over everything, the rename panel included.</summary>
    public const int RingSortOrder = 20_000;

    public static readonly Color RingColor = Color.Hex("#FFC83D");
    public static readonly Color RingShadowColor = Color.Hex("#3B2A8FD9");
    public static readonly Color ResumeColor = Color.Hex("#34C759");
    public static readonly Color YesColor = Color.Hex("#FF5A6E");

    /// <summary>
    /// Adds the keyboard to the main scene of <paramref name="shell"/>. <paramref name="controller"/> is the variant's
    /// level controller (what pause and restart act on); <paramref name="levelRestart"/> its restart button, when
    /// it has one, which then asks before it restarts; <paramref name="finishButton"/> the finish screen's button,
    /// where focus starts on that screen.
    /// </summary>
    public static KeyboardFocusHandle Build(Scene scene, MenuShell shell, SettingsHandle settings, OfflineRewardSystem? offline, ILevelController controller, ButtonGoToHome? levelRestart, Button? finishButton, string restartQuestion)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(controller);

        var freeze = scene.CreateObject("TimeFreeze").AddComponent(new TimeFreeze());
        var navigator = FocusNavigator.Build(scene, RingSortOrder, RingColor, RingShadowColor);
        var confirm = BuildConfirmWindow(scene, freeze, restartQuestion);
        var pause = BuildPauseWindow(scene, freeze, confirm, controller, settings.Window, levelRestart);
        if (levelRestart != null) levelRestart.confirmWindow = confirm;
        pause.SceneObject.AddComponent(new PauseKey { pauseWindow = pause });
        var handle = new KeyboardFocusHandle { Navigator = navigator, Pause = pause, Confirm = confirm, TimeFreeze = freeze };

        // The settings window also opens from the pause window, where the game's clock is stopped.
        if (settings.Window.windowsAnimator is { } settingsAnimator) settingsAnimator.useUnscaledTime = true;

        Scope(shell.MainMenu.windowsAnimator, null, shell.PlayButton, 0);
        // In a race letters, Enter and Backspace belong to the grid: the focus shows only after Tab or an arrow.
        var race = Scope(shell.GameMenu.windowsAnimator, null, null, 1);
        if (race != null) race.PressWhileHidden = false;
        Scope(shell.FinalMenu.windowsAnimator, null, finishButton, 2);

        handle.AddWindow(settings.Window.windowsAnimator, () => settings.Window.closeButton?.Press(), settings.Window.soundButton);
        if (offline?.offlineRewardWindow is { } reward) handle.AddWindow(reward.windowsAnimator, () => reward.closeButton?.Press(), reward.getBonusButton);
        handle.AddWindow(pause.windowsAnimator, pause.Resume, pause.resumeButton);
        handle.AddWindow(confirm.windowsAnimator, confirm.No, confirm.noButton);
        return handle;
    }

    private static FocusScope? Scope(WindowAnimatorBase? animator, Action? cancel, Button? defaultButton, int order)
    {
        if (animator == null) return null;
        var scope = animator.SceneObject.AddComponent(new FocusScope { DefaultButton = defaultButton, Cancel = cancel, Order = order });
        scope.IsOpen = () => animator.IsShowingOrShown;
        return scope;
    }

    private static RestartConfirmWindow BuildConfirmWindow(Scene scene, TimeFreeze freeze, string question)
    {
        var (root, card, animator) = Card("RestartConfirmWindow", ConfirmSortOrder, new Vector2(1000f, 720f));
        Title(card, question, new Vector2(0f, 200f));
        var note = SettingsBuilder.Label(card, "Note", "Your progress in it will be lost.", 52f, new Vector2(0f, 70f), new Vector2(880f, 90f), SettingsBuilder.MutedTextColor);
        note.RaycastTarget = false;
        var yes = CardButton(card, "YesButton", "Yes", new Vector2(-220f, -170f), new Vector2(380f, 170f), YesColor, Color.White);
        var no = CardButton(card, "NoButton", "No", new Vector2(220f, -170f), new Vector2(380f, 170f), ResumeColor, Color.White);
        var window = root.AddComponent(new RestartConfirmWindow { windowsAnimator = animator, yesButton = yes, noButton = no, timeFreeze = freeze });
        scene.Add(root);
        return window;
    }

    private static PauseWindow BuildPauseWindow(Scene scene, TimeFreeze freeze, RestartConfirmWindow confirm, ILevelController controller, SettingsWindow_Original settings, ButtonGoToHome? levelRestart)
    {
        var (root, card, animator) = Card("PauseWindow", PauseSortOrder, new Vector2(1000f, 1020f));
        Title(card, "Paused", new Vector2(0f, 360f));
        var size = new Vector2(760f, 170f);
        var resume = CardButton(card, "ResumeButton", "Resume", new Vector2(0f, 150f), size, ResumeColor, Color.White);
        var restart = CardButton(card, "RestartButton", "Restart", new Vector2(0f, -60f), size, SettingsBuilder.LinkBackColor, SettingsBuilder.LinkColor);
        var options = CardButton(card, "SettingsButton", "Settings", new Vector2(0f, -270f), size, SettingsBuilder.LinkBackColor, SettingsBuilder.LinkColor);
        var hint = SettingsBuilder.Label(card, "Hint", "Esc to resume", 44f, new Vector2(0f, -420f), new Vector2(760f, 70f), SettingsBuilder.MutedTextColor);
        hint.RaycastTarget = false;
        var window = root.AddComponent(new PauseWindow
        {
            windowsAnimator = animator,
            resumeButton = resume,
            restartButton = restart,
            settingsButton = options,
            levelController = controller,
            settingsWindow = settings,
            confirmWindow = confirm,
            levelRestart = levelRestart,
            timeFreeze = freeze,
        });
        scene.Add(root);
        return window;
    }

    /// <summary>A dimmed screen with a white card that pops in, on real time; the backdrop only catches presses.</summary>
    private static (SceneObject Root, SceneObject Card, ShowHideWindowAnimator Animator) Card(string name, int sortOrder, Vector2 size)
    {
        var root = UiBuilder.CreateCanvas(name, sortOrder);
        SettingsBuilder.AddScreenFitting(root);
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var animator = root.AddComponent(new ShowHideWindowAnimator());
        UiBuilder.CreateStretched(root, "Backdrop").SceneObject.AddComponent(new Image { Color = SettingsBuilder.BackdropColor });
        var card = UiBuilder.CreateImage(root, "Card", Vector2.Zero, size, SettingsBuilder.CardColor);
        card.CornerRadius = 72f;
        animator.canvasGroup = group;
        animator.windowsTransform = card.Transform;
        animator.timeForShowWindow = 0.25f;
        animator.timeForHideWindow = 0.2f;
        animator.useUnscaledTime = true;
        animator.showCurveScale = new AnimationCurve(new Keyframe(0f, 0.85f), new Keyframe(0.7f, 1.03f), new Keyframe(1f, 1f));
        animator.hideCurveScale = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.9f);
        return (root, card.SceneObject, animator);
    }

    private static void Title(SceneObject card, string text, Vector2 position)
    {
        var title = SettingsBuilder.Label(card, "Title", text, 96f, position, new Vector2(900f, 140f), SettingsBuilder.TitleColor);
        title.WordWrap = false;
        title.AutoSize = true;
        title.FontSizeMin = 56f;
        title.FontSizeMax = 96f;
        title.RaycastTarget = false;
    }

    private static Button CardButton(SceneObject card, string name, string text, Vector2 position, Vector2 size, Color color, Color textColor)
    {
        var button = UiBuilder.CreateButton(card, name, position, size, color, size.Y / 2f);
        button.Colors = SettingsBuilder.WindowTint;
        var label = SettingsBuilder.Label(button.SceneObject, "Label", text, 66f, Vector2.Zero, size - new Vector2(40f, 20f), textColor);
        label.RaycastTarget = false;
        return button;
    }
}
