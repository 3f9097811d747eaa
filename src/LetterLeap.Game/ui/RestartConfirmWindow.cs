using LetterLeap.Game.Audio;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// "Restart the race?" with yes and no, a direct window. The game's clock stands still while it asks
/// (<see cref="timeFreeze"/>), so the bots gain nothing while the player thinks; no (or Escape) goes back to the
/// race, yes runs what <see cref="Ask"/> was given. It shows and hides on real time, as the clock is stopped.
/// <para>
/// The answer acts at the start of the next frame, in the input step where a click would: that frame's clock runs
/// again, so a confirmed restart happens in a frame just like one without the question.
/// </para>
/// </summary>
public sealed class RestartConfirmWindow : Component, IInputStage
{
    public ShowHideWindowAnimator? windowsAnimator;
    public Button? yesButton;
    public Button? noButton;
    public TimeFreeze? timeFreeze;

    private Action? confirmed;
    private Action? pending;
    private Engine? engine;

    /// <summary>Asked and not yet answered.</summary>
    public bool IsOpen { get; private set; }

    public override void Awake()
    {
        engine = Engine;
        engine.AddInputStage(this);
    }

    public override void OnDestroy() => engine?.RemoveInputStage(this);

    public void DispatchInput(Engine frameEngine)
    {
        var action = pending;
        if (action == null) return;
        pending = null;
        action();
    }

    public override void Start()
    {
        yesButton?.OnClick.AddListener(Yes);
        noButton?.OnClick.AddListener(No);
        if (windowsAnimator != null) windowsAnimator.Initialization();
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    /// <summary>Shows the question; <paramref name="onYes"/> runs when the player says yes. A second ask while open is ignored.</summary>
    public void Ask(Action onYes)
    {
        ArgumentNullException.ThrowIfNull(onYes);
        if (IsOpen) return;
        IsOpen = true;
        confirmed = onYes;
        timeFreeze?.Hold(this);
        windowsAnimator?.ShowWindow();
    }

    public void Yes()
    {
        if (!IsOpen) return;
        var action = confirmed;
        Close();
        pending = action;
    }

    public void No()
    {
        if (!IsOpen) return;
        Close();
    }

    private void Close()
    {
        IsOpen = false;
        confirmed = null;
        windowsAnimator?.HideWindow();
        // The clock runs again before the answer acts, so a restart starts from a running game.
        timeFreeze?.Release(this);
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }
}
