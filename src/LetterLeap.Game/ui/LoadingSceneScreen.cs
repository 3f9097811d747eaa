using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The full-screen cover shown while a level scene loads: a direct window with a progress bar and a tip. Each
/// variant gives its own tips; every opening shows the next one, in turn.
/// </summary>
public sealed class LoadingSceneScreen : Component, ILoadingScreen
{
    /// <summary>The word race's tips, the shell's default.</summary>
    public static readonly IReadOnlyList<string> WordRaceTips = ["Longer words take bigger leaps"];

    public ShowHideWindowAnimator? windowsAnimator;

    /// <summary>The label the tip is written to.</summary>
    public TextLabel? tipText;

    /// <summary>The tips of the variant being played, shown one per opening.</summary>
    public IReadOnlyList<string> tips = WordRaceTips;

    internal int nextTip;

    /// <summary>An image drawn filled to the load's progress.</summary>
    public Image? progressBar;

    public override void Start()
    {
        if (windowsAnimator != null) windowsAnimator.Initialization();
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
        ShowTip(0);
    }

    public void Opened()
    {
        ShowTip(nextTip);
        nextTip = tips.Count == 0 ? 0 : (nextTip + 1) % tips.Count;
        windowsAnimator?.ShowWindow();
    }

    /// <summary>The tip the screen shows now.</summary>
    internal string CurrentTip => tipText?.Text ?? "";

    private void ShowTip(int index)
    {
        if (tipText != null) tipText.Text = tips.Count == 0 ? "" : tips[index % tips.Count];
    }

    public void Closed() => windowsAnimator?.HideWindow();

    public bool TryGetTimeForShowWindow(out float seconds)
    {
        seconds = windowsAnimator?.timeForShowWindow ?? 0f;
        return windowsAnimator != null;
    }

    /// <summary>Shows <paramref name="progress"/> (0..1) on the bar.</summary>
    public void SetProgress(float progress)
    {
        if (progressBar != null) progressBar.FillAmount = progress;
    }
}
