using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// Builds the offline reward: the window (its own canvas over the menus: a dimmed backdrop and a card that pops in
/// with the welcome text, the reward, the get button and the countdown to the next bonus) bound to a window queue,
/// and the <see cref="OfflineRewardSystem"/> that checks the absence when the scene is created.
/// </summary>
public static class OfflineRewardBuilder
{
    /// <summary>Over the settings window (it greets the player before anything else), under the loading screen.</summary>
    public const int WindowSortOrder = 80;

    public static readonly Color CoinColor = Color.Hex("#FFC83D");
    public static readonly Color CoinEdgeColor = Color.Hex("#F59E0B");
    public static readonly Color GetButtonColor = Color.Hex("#34C759");

    /// <summary>
    /// The window and its system as roots of <paramref name="scene"/>. The window is queued on
    /// <paramref name="manager"/>, or on a queue of its own when none is given: the menu groups' queue keeps the main
    /// menu at its head while it is on screen, so a window queued behind it would wait until a level starts.
    /// Call it while the scene is built: the system checks the absence when the scene's objects are created.
    /// </summary>
    public static OfflineRewardSystem Build(Scene scene, SystemWindowsManager? manager = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        manager ??= scene.CreateObject("OfflineRewardWindowsManager").AddComponent(new SystemWindowsManager());
        var window = BuildWindow(scene, manager);
        var system = scene.CreateObject("OfflineRewardSystem").AddComponent(new OfflineRewardSystem());
        system.offlineRewardWindow = window;
        return system;
    }

    public static OfflineRewardWindow BuildWindow(Scene scene, SystemWindowsManager? manager)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EnsureCoinIcon(scene);
        var root = UiBuilder.CreateCanvas("OfflineRewardWindow", WindowSortOrder);
        SettingsBuilder.AddScreenFitting(root);
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var animator = root.AddComponent(new ShowHideWindowAnimator());
        var window = root.AddComponent(new OfflineRewardWindow());

        // The backdrop catches presses so nothing behind reacts; only the cross and the get button close the window.
        UiBuilder.CreateStretched(root, "Backdrop").SceneObject.AddComponent(new Image { Color = SettingsBuilder.BackdropColor });

        var card = UiBuilder.CreateImage(root, "Card", Vector2.Zero, new Vector2(1040f, 1360f), Color.White);
        card.CornerRadius = 72f;
        var c = card.SceneObject;

        window.title = SettingsBuilder.Label(c, "Title", "Welcome back!", 84f, new Vector2(0f, 520f), new Vector2(720f, 130f), SettingsBuilder.TitleColor);
        window.descriptionField = SettingsBuilder.Label(c, "Description", "While you were away, your racer found some coins for you.", 48f,
            new Vector2(0f, 380f), new Vector2(860f, 150f), SettingsBuilder.MutedTextColor);
        var closeButton = SettingsBuilder.CloseCross(c, new Vector2(430f, 590f), 120f);

        CoinPile(c, new Vector2(0f, 150f));
        window.counter = SettingsBuilder.Label(c, "Counter", string.Empty, 110f, new Vector2(0f, -60f), new Vector2(800f, 150f), SettingsBuilder.TextColor);

        var get = UiBuilder.CreateButton(c, "GetBonusButton", new Vector2(0f, -280f), new Vector2(780f, 180f), GetButtonColor, 90f);
        get.Colors = SettingsBuilder.WindowTint;
        window.multiplyCounter = SettingsBuilder.Label(get.SceneObject, "MultiplyCounter", string.Empty, 76f, Vector2.Zero, new Vector2(740f, 160f), Color.White);

        window.nextBonusTitle = SettingsBuilder.Label(c, "NextBonusTitle", "Next bonus in", 44f, new Vector2(0f, -470f), new Vector2(700f, 70f), SettingsBuilder.MutedTextColor);
        window.nextBonusTime = SettingsBuilder.Label(c, "NextBonusTime", string.Empty, 60f, new Vector2(0f, -550f), new Vector2(700f, 90f), SettingsBuilder.TitleColor);
        foreach (var label in new[] { window.title, window.descriptionField, window.counter, window.multiplyCounter, window.nextBonusTitle, window.nextBonusTime })
        {
            label.RaycastTarget = false;
        }

        animator.canvasGroup = group;
        animator.windowsTransform = card.Transform;
        animator.timeForShowWindow = 0.5f;
        animator.timeForHideWindow = 0.3f;
        // Pops in with a small overshoot, shrinks a little as it fades out.
        animator.showCurveScale = new AnimationCurve(new Keyframe(0f, 0.6f, 0f, 2.5f), new Keyframe(0.7f, 1.06f), new Keyframe(1f, 1f));
        animator.hideCurveScale = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.85f);

        window.windowsManager = manager;
        window.windowsAnimator = animator;
        window.closeButton = closeButton;
        window.getBonusButton = get;

        scene.Add(root);
        return window;
    }

    /// <summary>Icon 0 of the text icons is the coin; made here when no one has set it yet.</summary>
    private static void EnsureCoinIcon(Scene scene)
    {
        var ui = UiContext.Of(scene.Engine);
        if (ui.InlineSprites.Count > 0 && ui.InlineSprites[0] != null) return;
        ui.SetInlineSprite(0, Sprite.Create(ProceduralShape.Circle, CoinColor, name: "coin"));
    }

    /// <summary>Three stacked coins.</summary>
    private static void CoinPile(SceneObject parent, Vector2 position)
    {
        foreach (var (dx, dy) in new[] { (-70f, -20f), (70f, -20f), (0f, 30f) })
        {
            var at = position + new Vector2(dx, dy);
            SettingsBuilder.Disc(parent, at, 150f, CoinEdgeColor);
            SettingsBuilder.Disc(parent, at + new Vector2(0f, 6f), 132f, CoinColor);
            SettingsBuilder.Disc(parent, at + new Vector2(0f, 6f), 78f, CoinEdgeColor);
            SettingsBuilder.Disc(parent, at + new Vector2(0f, 10f), 66f, CoinColor);
        }
    }
}
