using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The fade, scale, move and turn of a window, driven by a normalised timer: 0 = hidden, 1 = fully shown.
/// The show phase runs before the hide phase, each while its flag is set. A window stays inert (no hits, no
/// interaction) until its show has ended, and turns inert the moment its hide starts. At the end of a phase the
/// transform keeps the curve values of that last frame; it is not snapped to the curves' ends.
/// <para>A curve left unset counts as "no change": scale 1, position 0, rotation 0.</para>
/// </summary>
public abstract class WindowAnimatorBase : Component
{
    public CanvasGroup? canvasGroup;
    public Transform? windowsTransform;
    public float timeForShowWindow = 0.5f;
    public float timeForHideWindow = 0.3f;
    public AnimationCurve? showCurveScale;
    public AnimationCurve? hideCurveScale;
    public AnimationCurve? showCurvePositionX;
    public AnimationCurve? showCurvePositionY;
    public AnimationCurve? hideCurvePositionX;
    public AnimationCurve? hideCurvePositionY;
    public AnimationCurve? showCurveRotation;
    public AnimationCurve? hideCurveRotation;

    /// <summary>Runs on real time, so the window still opens and closes while the game's clock is stopped (a pause).</summary>
    public bool useUnscaledTime;
    internal bool showWindow;
    internal bool hideWindow;
    internal float dTimer;
    internal float speedShowWindow;
    internal float speedHideWindow;
    internal SystemWindowsManager? windowsManager;

    /// <summary>Makes the window invisible and inert; the manager link is kept.</summary>
    public void Initialization()
    {
        SetGroup(0f, false);
    }

    /// <summary>Makes the window invisible and inert and binds it to <paramref name="swm"/>.</summary>
    public void Initialization(SystemWindowsManager? swm)
    {
        SetGroup(0f, false);
        windowsManager = swm;
    }

    /// <summary>Starts the show from hidden. The group stays inert until the show ends.</summary>
    public void ShowWindow()
    {
        dTimer = 0f;
        speedShowWindow = 1f / timeForShowWindow;
        showWindow = true;
    }

    /// <summary>
    /// Starts the hide from fully shown, whatever the opacity was, and makes the window inert at once.
    /// A show still running is cut short here: left running, it would bring the window back after its hide.
    /// </summary>
    public void HideWindow()
    {
        dTimer = 1f;
        speedHideWindow = 1f / timeForHideWindow;
        hideWindow = true;
        showWindow = false;
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }
    }

    /// <summary>Coming on screen or on it, and not on its way out.</summary>
    public bool IsShowingOrShown => showWindow || (!hideWindow && canvasGroup is { Alpha: > 0f });

    private float FrameTime => useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    public override void Update()
    {
        if (showWindow) StepShow();
        if (hideWindow) StepHide();
    }

    private void StepShow()
    {
        dTimer += FrameTime * speedShowWindow;
        SetAlpha(dTimer);
        Apply(dTimer, showCurveScale, showCurvePositionX, showCurvePositionY, showCurveRotation);
        if (dTimer >= 1f)
        {
            SetGroup(1f, true);
            showWindow = false;
        }
    }

    private void StepHide()
    {
        dTimer -= FrameTime * speedHideWindow;
        SetAlpha(dTimer);
        Apply(MathF.Abs(dTimer - 1f), hideCurveScale, hideCurvePositionX, hideCurvePositionY, hideCurveRotation);
        if (dTimer <= 0f)
        {
            SetAlpha(0f);
            hideWindow = false;
            windowsManager?.OpenedWindowClosed();
        }
    }

    private void Apply(float t, AnimationCurve? scale, AnimationCurve? x, AnimationCurve? y, AnimationCurve? rotation)
    {
        if (windowsTransform == null) return;
        var s = scale?.Evaluate(t) ?? 1f;
        windowsTransform.LocalScale = new Vector3(s, s, 1f);
        windowsTransform.LocalPosition = new Vector3(x?.Evaluate(t) ?? 0f, y?.Evaluate(t) ?? 0f, 0f);
        windowsTransform.LocalRotation = Quat.Euler(0f, 0f, rotation?.Evaluate(t) ?? 0f);
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup != null) canvasGroup.Alpha = alpha;
    }

    private void SetGroup(float alpha, bool live)
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = alpha;
        canvasGroup.Interactable = live;
        canvasGroup.BlocksRaycasts = live;
    }
}
