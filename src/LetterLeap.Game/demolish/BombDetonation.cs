using LetterLeap.Game.UI;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Paths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// A keyboard-driven scripted demolition for the demo: O sends plane A along its path and sets off charges 1 to 6 on
/// its timer list, P does the same for plane B with charges 7 to 11, L opens the finish window. Each charge's
/// explosion goes off 1.75 s after its shell starts, and fills the progress bar by just under an eleventh.
/// </summary>
public sealed class BombDetonation : Component
{
    public const int Charges = 11;

    public float flySpeed = 7f;
    public float[] startTimerA = [];
    public float[] startTimerB = [];

    /// <summary>The eleven shells (<c>snarad1</c> … <c>snarad11</c>), each with its default clip.</summary>
    public AnimationPlayer?[] snarad = new AnimationPlayer?[Charges];

    /// <summary>The eleven explosions (<c>expl1</c> … <c>expl11</c>).</summary>
    public ParticleSystem?[] expl = new ParticleSystem?[Charges];
    public GameFinishWindow? gfw;
    public Image? progressBar;
    public PathFollower? follower1;
    public PathFollower? follower2;
    public ActionPoint? action1;
    public ActionPoint? action2;
    internal float timerA;
    internal bool startA;
    internal int stepA;
    internal float timerB;
    internal bool startB;
    internal int stepB;
    internal float progress;
    internal float deltaProgress;

    public float Progress => progress;

    public override void Update()
    {
        var input = Input;
        if (input.GetKeyDown(Key.O))
        {
            startA = true;
            if (follower1 != null) follower1.speed = flySpeed;
            timerA = TimerAt(startTimerA, stepA);
        }
        if (input.GetKeyDown(Key.P))
        {
            startB = true;
            if (follower2 != null) follower2.speed = flySpeed;
            timerB = TimerAt(startTimerB, stepB);
        }
        if (input.GetKeyDown(Key.L)) gfw?.Opened(0f);

        if (startA)
        {
            timerA -= Time.DeltaTime;
            if (timerA <= 0f && stepA <= 5)
            {
                Fire(stepA);
                if (stepA == 5 && action1 != null) action1.hide = true;
                stepA++;
                timerA = TimerAt(startTimerA, stepA);
            }
        }
        if (startB)
        {
            timerB -= Time.DeltaTime;
            if (timerB <= 0f && stepB <= 4)
            {
                Fire(6 + stepB);
                if (stepB == 4 && action2 != null) action2.hide = true;
                stepB++;
                timerB = TimerAt(startTimerB, stepB);
            }
        }
        if (deltaProgress < progress) deltaProgress += Time.DeltaTime;
        if (progressBar != null) progressBar.FillAmount = deltaProgress;
    }

    // A step past the end of its list waits for ever: the demo is over for that plane.
    private static float TimerAt(float[] timers, int step) => step < timers.Length ? timers[step] : float.PositiveInfinity;

    private void Fire(int charge)
    {
        snarad[charge]?.Play();
        StartSequence(ExampleSequence(expl[charge]));
    }

    private IEnumerator<Wait> ExampleSequence(ParticleSystem? explosion)
    {
        yield return Wait.Seconds(1.75f);
        explosion?.Play();
        progress += 0.090909f;
    }
}
