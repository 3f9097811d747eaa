using System.Globalization;
using LetterLeap.Game.Audio;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The statistics window, a direct window opened from the settings window's "Statistics" button, over it: one row
/// per figure of <see cref="RaceStatistics"/>, read again every time it opens. A close cross and the backdrop close it.
/// </summary>
public sealed class RaceStatisticsWindow : Component
{
    /// <summary>What each row shows, top to bottom.</summary>
    public static readonly string[] RowTitles =
    [
        "Races played", "1st place", "2nd place", "3rd place", "4th place", "Most words in a race", "Average words per race",
        "Longest word", "Fastest race", "Winning streak", "Best winning streak", "Coins earned",
    ];

    public ShowHideWindowAnimator? windowsAnimator;
    public Button? closeButton;
    public Button? addingCloseButton;
    public RaceStatistics? statistics;

    /// <summary>The value label of each row of <see cref="RowTitles"/>.</summary>
    public TextLabel[] values = [];

    public override void Start()
    {
        closeButton?.OnClick.AddListener(Closed);
        addingCloseButton?.OnClick.AddListener(Closed);
        if (windowsAnimator != null) windowsAnimator.Initialization();
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    public void Opened()
    {
        Refresh();
        windowsAnimator?.ShowWindow();
        Click();
    }

    public void Closed()
    {
        windowsAnimator?.HideWindow();
        Click();
    }

    /// <summary>The rows' values as shown, in <see cref="RowTitles"/> order.</summary>
    internal static string[] Format(RaceStatistics s)
    {
        var c = CultureInfo.InvariantCulture;
        return
        [
            s.RacesPlayed.ToString("N0", c),
            s.RacesInPlace(1).ToString("N0", c),
            s.RacesInPlace(2).ToString("N0", c),
            s.RacesInPlace(3).ToString("N0", c),
            s.RacesInPlace(4).ToString("N0", c),
            s.BestWords.ToString("N0", c),
            s.AverageWords.ToString("0.0", c),
            s.LongestWord.Length == 0 ? "–" : s.LongestWord.ToUpperInvariant(),
            s.FastestRaceMs <= 0 ? "–" : RaceTime(s.FastestRaceMs),
            s.CurrentStreak.ToString("N0", c),
            s.BestStreak.ToString("N0", c),
            s.CoinsEarned.ToString("N0", c) + " <sprite=0>",
        ];
    }

    /// <summary>A race time in milliseconds as minutes and seconds to the nearest tenth ("1:05.3").</summary>
    internal static string RaceTime(int milliseconds)
    {
        var tenths = (milliseconds + 50L) / 100;
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    private void Refresh()
    {
        if (statistics == null)
        {
            Services.Log.Error("Component 'RaceStatistics' is null");
            return;
        }
        var shown = Format(statistics);
        for (var i = 0; i < values.Length && i < shown.Length; i++) values[i].Text = shown[i];
    }

    private void Click()
    {
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }
}
