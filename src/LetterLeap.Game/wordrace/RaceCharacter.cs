using LetterLeap.Game.Audio;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// What the player's racer and the bots' figures share: a road of points, steps in hand spent one jump at a time,
/// the road coloured behind the figure by sliding the road material's "_MainTex" offset, the skins, and the finish.
/// <para>A road of N points: the figure stands on point 0; every step jumps to the next point; the step after the
/// last point (the N-th) finishes the race. The colouring moves the offset from 1 to 0.5 over the N − 1 jumps.</para>
/// <para>Steps arriving, jumps and the colouring run as timers from pools the racer keeps, so a race allocates
/// nothing once the pools have grown to the most that overlap.</para>
/// </summary>
public abstract class RaceCharacter : Component
{
    /// <summary>Jump and colouring progress per second (a jump lasts 1 ÷ 2.2 ≈ 0.45 s).</summary>
    public const float JumpSpeed = 2.2f;

    public const string TriggerJump = "Jump";
    public const string TriggerWin = "Win";
    public const string TriggerLookAt = "LookAt";
    public const string TriggerIdle = "Idle";

    internal bool activate;
    public int placeInRace { get; internal set; }
    internal int currentRoadPosition;
    internal int nextRoadPosition;
    internal int pointStep;
    public AnimationCurve transformCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Material? materialFillColor;
    public AnimationCurve softMoveFill = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public FinishUI? finishUI;
    public TextLabel? nameText;
    public CharacterChanger? characterChanger;
    internal List<Transform> points = [];
    internal bool animationInProgress;
    internal float timerAnimation;
    internal float timerColorFill;
    internal float startFill;
    internal float endFill;
    internal float deltaFill;
    internal SequenceHandle? playJumpSequence;
    public Animator? animatorSystem { get; internal set; }
    public SceneObject? crown { get; internal set; }

    // A word of up to 14 letters gives as many steps in flight at once; a jump ends in the step that starts the
    // next, so two of each overlap.
    private readonly TimerPool<RaceCharacter> arrivals = new(null, StepArrived, 16);
    private readonly TimerPool<RaceCharacter> decreases = new(null, StepSpent, 2);
    private readonly TimerPool<RaceCharacter> jumps = new(JumpStep, JumpEnd, 2);
    private readonly TimerPool<RaceCharacter> fills = new(ColourStep, ColourEnd, 2);

    /// <summary>Takes a level's road: a copy of the points; the road shows uncoloured with one detail tile per segment.</summary>
    public void SetPathPoints(List<Transform> massivePathPoints)
    {
        points = massivePathPoints == null ? [] : [.. massivePathPoints];
        var n = points.Count;
        if (n < 2)
        {
            // Colouring divides by N − 1: without a real road the racer stays out of the race.
            if (n == 1) Services.Log.Error($"{GetType().Name}-SetPathPoints-A road needs at least two points, '{SceneObject.Name}' got 1");
            points.Clear();
            return;
        }
        if (materialFillColor != null)
        {
            materialFillColor.SetTextureScale(Material.DetailAlbedoMap, new System.Numerics.Vector2(n - 1, 0f));
            materialFillColor.SetTextureOffset(Material.MainTex, new System.Numerics.Vector2(1f, 0f));
        }
        endFill = 1f;
        deltaFill = 0.5f / (n - 1);
    }

    /// <summary>True when the racer has a road it can race on (two points or more).</summary>
    internal bool HasRoad => points.Count >= 2;

    /// <summary>Stops racing: no more jumps; the position on the road is forgotten.</summary>
    public void StopGame()
    {
        activate = false;
        StopSequence(playJumpSequence);
        currentRoadPosition = 0;
        nextRoadPosition = 0;
    }

    /// <summary>Starts the one-step decrease without a jump (nothing in the game calls it).</summary>
    public void SubstractPointStep() => StartDecrease();

    /// <summary>Spends the next step in hand: a jump to the next point, or the finish after the last one.</summary>
    internal void StepToNextPoint()
    {
        if (!activate || animationInProgress || !HasRoad) return;
        if (pointStep <= 0)
        {
            OnOutOfSteps();
            return;
        }
        StartDecrease();
        if (this is PlayerCharacter) Services.Audio.PlaySound(GameSounds.RacerJump);
        currentRoadPosition = nextRoadPosition;
        nextRoadPosition++;
        startFill = endFill;
        endFill -= deltaFill;
        if (nextRoadPosition < points.Count)
        {
            Transform.LookAt(points[nextRoadPosition].Position);
            SetTrigger(TriggerJump);
            timerAnimation = 0f;
            // Set before the sequences start: a jump that ended inside its first run must not be locked afterwards.
            animationInProgress = true;

            // The colouring carries on from where a run cut off with the racer switched off left it. It starts
            // first, so at a landing that starts the next jump it has ended (back to 0) before the next one starts.
            fills.Start(this, this, Timing.AtSpeed(JumpSpeed).From(timerColorFill));
            playJumpSequence = jumps.Start(this, this, Timing.AtSpeed(JumpSpeed));
        }
        else
        {
            var place = TakePlace();
            SetTrigger(TriggerWin);
            if (place == 1) crown?.SetActive(true);
            OnFinished();
            StopGame();
        }
    }

    /// <summary>Progress along the road in whole percent (0 to 100).</summary>
    public int GetProgress() => points.Count == 0 ? 0 : (int)(nextRoadPosition / (float)points.Count * 100f);

    /// <summary>With no steps in hand after a landing.</summary>
    protected abstract void OnOutOfSteps();

    /// <summary>Takes the next place on the finish screen; returns the place (1 to 4), 0 without a finish screen.</summary>
    protected abstract int TakePlace();

    /// <summary>After the place is taken and the crown shown, before the racer stops.</summary>
    protected virtual void OnFinished()
    {
    }

    /// <summary>Called when the shown step count changes.</summary>
    protected virtual void ShowPointStep()
    {
    }

    protected void SetTrigger(string trigger) => animatorSystem?.SetTrigger(trigger);

    /// <summary>Shows the skin's model and takes its animator and crown.</summary>
    protected void ApplySkin(int idCharacter)
    {
        if (characterChanger == null)
        {
            Services.Log.Error("Component 'CharacterChanger' is null");
            return;
        }
        characterChanger.SetActiveCharacter(idCharacter);
        animatorSystem = characterChanger.GetAnimator(idCharacter);
        crown = characterChanger.GetCrown(idCharacter);
    }

    /// <summary>One step arrives after <paramref name="delay"/> seconds, then the racer moves if it can.</summary>
    protected void StartStepArrival(float delay) => arrivals.Start(this, this, Timing.Delay(delay));

    // The step spent on a jump leaves the count a frame later.
    private void StartDecrease() => decreases.Start(this, this, Timing.Delay(0f));

    private static void StepArrived(RaceCharacter r)
    {
        r.pointStep++;
        r.ShowPointStep();
        r.StepToNextPoint();
    }

    private static void StepSpent(RaceCharacter r)
    {
        r.pointStep--;
        r.ShowPointStep();
    }

    // The figure moves along the curve to the next point, then spends its next step.
    private static void JumpStep(RaceCharacter r, float t)
    {
        r.timerAnimation = t;
        if (r.nextRoadPosition < r.points.Count)
        {
            r.Transform.Position = Vec.Lerp(r.points[r.currentRoadPosition].Position, r.points[r.nextRoadPosition].Position, r.transformCurve.Evaluate(t));
        }
    }

    private static void JumpEnd(RaceCharacter r)
    {
        r.animationInProgress = false;
        r.StepToNextPoint();
    }

    // The road behind the figure colours in step with the jump.
    private static void ColourStep(RaceCharacter r, float t)
    {
        r.timerColorFill = t;
        r.materialFillColor?.SetTextureOffset(Material.MainTex, new System.Numerics.Vector2(Mathf.Lerp(r.startFill, r.endFill, r.softMoveFill.Evaluate(t)), 0f));
    }

    private static void ColourEnd(RaceCharacter r) => r.timerColorFill = 0f;
}
