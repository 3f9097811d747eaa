using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>The full-screen cover shown while a level scene loads: a direct window with a progress bar.</summary>
public sealed class LoadingSceneScreen : Component, ILoadingScreen
{
    public ShowHideWindowAnimator? windowsAnimator;

    /// <summary>An image drawn filled to the load's progress.</summary>
    public Image? progressBar;

    public override void Start()
    {
        if (windowsAnimator != null) windowsAnimator.Initialization();
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    public void Opened() => windowsAnimator?.ShowWindow();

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
