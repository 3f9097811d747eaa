/*
 * Creates the race statistics store and its window, and joins them to the race and the settings
 * window. Build makes one RaceStatistics, hands it to the race controller and the finish screen,
 * passes it to BuildWindow and lets the settings button open the result. BuildWindow lays out a
 * backdrop and a card with a title and a value label per RowTitles entry, and fills the window's
 * fields before the root joins the scene. The labels get real figures only when
 * RaceStatisticsWindow.Opened refreshes them.
 */
using System.Numerics;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The word race's statistics: the <see cref="RaceStatistics"/> that the race controller and the finish screen report
/// to, and its window, opened by the settings window's "Statistics" button (shown only in a variant that builds this).
/// </summary>
public static class RaceStatisticsBuilder
{
    /// <summary>Over the settings window it opens from, under the offline reward and the loading screen.</summary>
    public const int WindowSortOrder = SettingsBuilder.WindowSortOrder + 5;

    private const float CardRestY = 0f;
    /// <summary>
    /// With 12 rows the card is 1538 high, so here its top edge lies at -2700 + 769 = -1931; a much
    /// taller card needs a lower value.
    /// </summary>
    private const float OffScreenY = -2700f;
    private const float RowHeight = 104f;

    public static RaceStatisticsWindow Build(Scene scene, SettingsHandle settings, RaceHandle race)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(race);
        var statistics = scene.CreateObject("RaceStatistics").AddComponent(new RaceStatistics());
        // Both reporters and the window need the same instance: RaceStatistics reads the settings
        // once and then works from its own fields, so a second one would hold stale counts.
        race.Controller.raceStatistics = statistics;
        race.Finish.raceStatistics = statistics;
        var window = BuildWindow(scene, statistics);
        // Without this button the figures are still recorded and the window still built, but
        // nothing here opens it.
        if (settings.Window.statisticsButton is { } open)
        {
            open.SceneObject.SetActive(true);
            open.OnClick.AddListener(window.Opened);
        }
        return window;
    }

    /// <summary>The window as a root of <paramref name="scene"/>, hidden until opened.</summary>
    public static RaceStatisticsWindow BuildWindow(Scene scene, RaceStatistics statistics)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiBuilder.CreateCanvas("StatisticsWindow", WindowSortOrder);
        SettingsBuilder.AddScreenFitting(root);
        // The backdrop covers the screen even while invisible, so the group must also let presses
        // through until the window is shown.
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var animator = root.AddComponent(new ShowHideWindowAnimator());
        var window = root.AddComponent(new RaceStatisticsWindow { statistics = statistics });

        var backdrop = UiBuilder.CreateButton(root, "Backdrop", Vector2.Zero, Vector2.Zero, SettingsBuilder.BackdropColor);
        backdrop.RectTransform.Stretch();
        backdrop.Colors = SettingsBuilder.WindowTint with { Pressed = Color.White, Highlighted = Color.White, Selected = Color.White };

        var rows = RaceStatisticsWindow.RowTitles.Length;
        // 290 is 218 above the first row plus 72 below the last, so 12 rows give 290 + 12 × 104 =
        // 1538. A title added to RowTitles needs its value at the same index in
        // RaceStatisticsWindow.Format.
        var height = 290f + (rows * RowHeight);
        var card = UiBuilder.CreateImage(root, "Card", new Vector2(0f, CardRestY), new Vector2(1080f, height), SettingsBuilder.CardColor);
        card.CornerRadius = 72f;
        // The card catches its own presses, so they never reach the backdrop and close the window.
        var cardObj = card.SceneObject;
        var top = height * 0.5f;

        var title = SettingsBuilder.Label(cardObj, "Title", "Statistics", 100f, new Vector2(0f, top - 130f), new Vector2(700f, 140f), SettingsBuilder.TitleColor);
        title.RaycastTarget = false;
        var close = SettingsBuilder.CloseCross(cardObj, new Vector2(430f, top - 110f));

        var values = new TextLabel[rows];
        for (var i = 0; i < rows; i++)
        {
            var y = top - 270f - (i * RowHeight);
            if (i % 2 == 0)
            {
                var band = UiBuilder.CreateImage(cardObj, "Band", new Vector2(0f, y), new Vector2(960f, RowHeight - 8f), SettingsBuilder.RowColor);
                band.CornerRadius = 40f;
                band.RaycastTarget = false;
            }
            var name = SettingsBuilder.Label(cardObj, "Row" + (i + 1), RaceStatisticsWindow.RowTitles[i], 48f, new Vector2(-150f, y), new Vector2(600f, RowHeight - 10f), SettingsBuilder.TextColor, UiAlignment.MiddleLeft);
            name.WordWrap = false;
            name.RaycastTarget = false;
            var value = SettingsBuilder.Label(cardObj, "Value" + (i + 1), "0", 50f, new Vector2(260f, y), new Vector2(380f, RowHeight - 10f), SettingsBuilder.TitleColor, UiAlignment.MiddleRight);
            value.WordWrap = false;
            // A long word or number shrinks from 50 to 30 first and only then ends in an ellipsis.
            value.AutoSize = true;
            value.FontSizeMin = 30f;
            value.FontSizeMax = 50f;
            value.Ellipsis = true;
            value.RaycastTarget = false;
            values[i] = value;
        }

        animator.SlideFromBelow(group, card.Transform, CardRestY, OffScreenY);

        // The window's Start hooks Closed to both buttons once, so a button assigned after Start
        // would not close it.
        window.windowsAnimator = animator;
        window.closeButton = close;
        window.addingCloseButton = backdrop;
        window.values = values;
        scene.Add(root);
        return window;
    }
}
