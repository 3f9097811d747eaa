using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The pause window of a running level, a direct window: resume, restart (after <see cref="confirmWindow"/> asks)
/// and settings. While it is open the game's clock stands still (<see cref="timeFreeze"/>): the race clock, the
/// bots, the flight and every timed sequence in game time wait; the window itself, the settings window and the
/// buttons run on real time.
/// </summary>
public sealed class PauseWindow : Component
{
    public ShowHideWindowAnimator? windowsAnimator;
    public Button? resumeButton;
    public Button? restartButton;
    public Button? settingsButton;
    public ILevelController? levelController;
    public SettingsWindow_Original? settingsWindow;
    public RestartConfirmWindow? confirmWindow;

    /// <summary>The race's own restart button, when the variant has one: a restart from here goes its way (once a race).</summary>
    public ButtonGoToHome? levelRestart;
    public TimeFreeze? timeFreeze;

    public bool IsPaused { get; private set; }

    public override void Start()
    {
        resumeButton?.OnClick.AddListener(Resume);
        restartButton?.OnClick.AddListener(PressRestart);
        settingsButton?.OnClick.AddListener(PressSettings);
        if (windowsAnimator != null) windowsAnimator.Initialization();
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    /// <summary>Pauses a running level; outside one (the menus, a finished race) it does nothing.</summary>
    public void Pause()
    {
        if (IsPaused || levelController is not { IsLevelRunning: true }) return;
        IsPaused = true;
        timeFreeze?.Hold(this);
        windowsAnimator?.ShowWindow();
        Click();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        Leave();
        Click();
    }

    internal void PressRestart()
    {
        if (!IsPaused) return;
        if (confirmWindow != null) confirmWindow.Ask(RestartNow);
        else RestartNow();
    }

    internal void PressSettings()
    {
        if (!IsPaused) return;
        if (settingsWindow != null) settingsWindow.Opened();
        else Services.Log.Error("Component 'SettingsWindow_Original' is null");
    }

    private void RestartNow()
    {
        Leave();
        if (levelRestart != null)
        {
            levelRestart.OpenWindowSetting();
        }
        else if (levelController != null)
        {
            levelController.RestartGame();
        }
        else
        {
            Services.Log.Error("Component 'ILevelController' is null");
        }
    }

    private void Leave()
    {
        IsPaused = false;
        windowsAnimator?.HideWindow();
        timeFreeze?.Release(this);
    }

    private void Click()
    {
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }
}
