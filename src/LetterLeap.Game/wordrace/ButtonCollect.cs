using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// One cell of the letter grid. It shows a symbol, flips edge-on and back when the symbol changes, fades in when
/// play starts, and joins the word when a finger touches or slides onto it and the palette allows it.
/// <para>The collect routine runs one frame after the pointer event, so the palette has seen the finger go down
/// first. It is kept as a pending frame number, run by the palette's late step in the order the cells were reached,
/// rather than a new sequence per event, so drawing a path allocates nothing.</para>
/// </summary>
public sealed class ButtonCollect : Component
{
    /// <summary>Background of a collected cell (its opacity is kept).</summary>
    public static readonly Color CollectedColor = new(0.1f, 0.2f, 0.9f);

    /// <summary>Background of a cell that is not collected (its opacity is kept).</summary>
    public static readonly Color NormalColor = new(1f, 1f, 1f);

    // Scene inputs.
    public TextLabel? textForLetter;
    public AnimationCurve showAndHideButtonCurve = AnimationCurve.Linear(0f, 0.5f, 0.5f, 1f);

    // State.
    internal bool init;
    internal int ID;
    internal Image? thisImage;
    public string symbol { get; internal set; } = string.Empty;
    internal bool activate;
    internal PalleteControl? pallete;
    internal float alphaColor;
    internal float alphaTimer;
    internal float timerChangeSimbol;

    private long collectAfterFrame = -1;
    private SequenceHandle? flipSequence;
    private string pendingSymbol = string.Empty;

    // A flip turns edge-on, then back from where it got to, the way back starting as the turn ends. Two of each:
    // a newer flip replaces one stopped in the same frame, which the scheduler lets go of only afterwards.
    private readonly TimerPool<ButtonCollect> turns = new(FlipStep, EdgeOn, 2);
    private readonly TimerPool<ButtonCollect> returns = new(FlipStep, null, 2);
    private readonly FadeInSequence fadeIn;

    public ButtonCollect() => fadeIn = new FadeInSequence(this);

    /// <summary>Turning speed of a flip: edge-on in 0.1 s, and back as fast.</summary>
    private const float FlipSpeed = 10f;

    /// <summary>Binds the cell to its palette and its pointer events.</summary>
    public void Init(PalleteControl pc, int id)
    {
        thisImage = GetComponent<Image>();
        var trigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, OnPointerEvent);
        trigger.AddListener(EventTriggerType.PointerEnter, OnPointerEvent);
        pallete = pc;
        ID = id;
        init = true;
    }

    private void OnPointerEvent(PointerEventData data) => ClickInContentField();

    /// <summary>
    /// Starts the collect routine, as the cell's own pointer handlers do; it runs one frame later. The palette runs
    /// the routines in the order the cells were reached, so a finger that crossed several cells in one frame
    /// collects them along its path.
    /// </summary>
    public void ClickInContentField()
    {
        if (collectAfterFrame < 0)
        {
            collectAfterFrame = Time.FrameCount;
            pallete?.QueueCollect(this);
        }
    }

    /// <summary>Runs the collect routine when it is due (called by the palette, in the order the cells were reached).</summary>
    internal bool RunCollectIfDue(long frame)
    {
        if (collectAfterFrame < 0)
        {
            return true;
        }

        if (frame <= collectAfterFrame)
        {
            return false;
        }

        collectAfterFrame = -1;
        Collect();
        return true;
    }

    public override void OnDisable() => collectAfterFrame = -1;

    /// <summary>
    /// Drops a collect routine started before <paramref name="frame"/> (the palette forgot the path it belonged to);
    /// one started in that frame belongs to a new path and stays. True when none is pending any more.
    /// </summary>
    internal bool CancelCollectStartedBefore(long frame)
    {
        if (collectAfterFrame >= 0 && collectAfterFrame < frame)
        {
            collectAfterFrame = -1;
        }

        return collectAfterFrame < 0;
    }

    private void Collect()
    {
        if (!init || activate || pallete == null)
        {
            return;
        }

        if (!pallete.activate || !pallete.CompareID(ID))
        {
            return;
        }

        SetBackground(CollectedColor);
        SetLetterColor(Color.White);
        activate = true;
        pallete.AddChar(symbol);
    }

    /// <summary>Returns a collected cell to normal.</summary>
    public void ResetField()
    {
        if (!activate)
        {
            return;
        }

        SetBackground(NormalColor);
        SetLetterColor(Color.Black);
        activate = false;
    }

    /// <summary>Half-transparent until play starts.</summary>
    public void SetInactive()
    {
        alphaColor = 0.5f;
        alphaTimer = 0f;
        SetOpacity(alphaColor);
    }

    /// <summary>
    /// Starts the fade-in: opacity follows <see cref="showAndHideButtonCurve"/> every frame until it reaches 1.
    /// Once per race for each of the 36 cells as the grid opens: each cell keeps its own run, so the opening
    /// allocates nothing. Should the last one still be going, a second one runs beside it as before.
    /// </summary>
    public SequenceHandle StartFadeIn() => fadeIn.IsFree ? fadeIn.Start(this) : StartSequence(FadeIn());

    private IEnumerator<Wait> FadeIn()
    {
        while (FadeInStep())
        {
            yield return Wait.NextFrame;
        }
    }

    // One frame of the fade-in; false once the cell is fully shown.
    private bool FadeInStep()
    {
        if (alphaColor >= 1f) return false;
        alphaTimer += Time.DeltaTime;
        alphaColor = showAndHideButtonCurve.Evaluate(alphaTimer);
        SetOpacity(alphaColor);
        return true;
    }

    private sealed class FadeInSequence(ButtonCollect cell) : ReusableSequence
    {
        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.NextFrame;
            return cell.FadeInStep();
        }
    }

    /// <summary>Flips the letter to <paramref name="newSymbol"/> after <paramref name="delay"/> seconds: edge-on, the new symbol, and back.</summary>
    public void SetSymbol(string newSymbol, float delay)
    {
        timerChangeSimbol = 0f;

        // A newer flip replaces one still running, so the cell always ends on the latest symbol.
        flipSequence?.Stop();
        pendingSymbol = newSymbol;
        flipSequence = turns.Start(this, this, Timing.AtSpeed(FlipSpeed).After(delay));
    }

    /// <summary>Shows <paramref name="newSymbol"/> at once, face on, ending any flip under way (for a grid not yet shown).</summary>
    public void PlaceSymbol(string newSymbol)
    {
        flipSequence?.Stop();
        flipSequence = null;
        timerChangeSimbol = 0f;
        pendingSymbol = string.Empty;
        symbol = newSymbol;
        if (textForLetter != null)
        {
            textForLetter.Text = newSymbol;
        }

        SetLetterAngle(0f);
    }

    private static void FlipStep(ButtonCollect c, float t)
    {
        c.timerChangeSimbol = t;
        c.SetLetterAngle(Mathf.Lerp(0f, 90f, t));
    }

    // Edge-on: the new symbol, and back from exactly where the turn got to.
    private static void EdgeOn(ButtonCollect c)
    {
        c.symbol = c.pendingSymbol;
        if (c.textForLetter != null)
        {
            c.textForLetter.Text = c.pendingSymbol;
        }

        c.pendingSymbol = string.Empty;
        c.flipSequence = c.returns.Start(c, c, Timing.AtSpeed(FlipSpeed).Down(c.timerChangeSimbol));
    }

    private void SetLetterAngle(float degrees)
    {
        if (textForLetter != null)
        {
            textForLetter.Transform.LocalRotation = Quat.Euler(0f, degrees, 0f);
        }
    }

    private void SetBackground(Color rgb)
    {
        if (thisImage != null)
        {
            thisImage.Color = rgb.WithAlpha(thisImage.Color.A);
        }
    }

    private void SetOpacity(float alpha)
    {
        if (thisImage != null)
        {
            thisImage.Color = thisImage.Color.WithAlpha(alpha);
        }
    }

    private void SetLetterColor(Color color)
    {
        if (textForLetter != null)
        {
            textForLetter.Color = color;
        }
    }
}
