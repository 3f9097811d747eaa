using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The player's figure on the race road. Every letter of an accepted word arrives as one step
/// (<see cref="AddPointStep"/>); the figure spends them jump by jump, colouring its road, plays "LookAt" while it
/// waits for letters, and at the finish takes its place on the finish screen and ends the level.
/// </summary>
public sealed class PlayerCharacter : RaceCharacter, ISkinWearer
{
    /// <summary>How long after its flying letter takes off a step reaches the racer.</summary>
    public const float StepArrivalDelay = 0.25f;

    public const string CurrentSkinKey = StoredKeys.CurrentSkin;

    public TextLabel? pointStepCounter;

    public override void Start()
    {
        ShowPointStep();
        if (nameText != null) nameText.Text = GlobalVariables.playerName;
        SetSkin(GlobalVariables.currentSkin);
    }

    public void StartGame()
    {
        pointStep = 0;
        ShowPointStep();
        animationInProgress = false;
        currentRoadPosition = 0;
        nextRoadPosition = 0;
        placeInRace = 0;
        activate = true;
    }

    /// <summary>One letter's step: it arrives <paramref name="delay"/> + 0.25 s from now.</summary>
    public void AddPointStep(float delay) => StartStepArrival(delay + StepArrivalDelay);

    /// <summary>Shows the skin and remembers the choice in stored settings (the in-memory skin stays as it is).</summary>
    public void SetSkin(int IDcharacter)
    {
        ApplySkin(IDcharacter);
        Services.Settings.SetInt(CurrentSkinKey, IDcharacter);
    }

    public void HideCrown() => crown?.SetActive(false);

    public void SetIdleAnimation() => SetTrigger(TriggerIdle);

    protected override void OnOutOfSteps() => SetTrigger(TriggerLookAt);

    protected override int TakePlace()
    {
        if (finishUI == null)
        {
            Services.Log.Error("Component 'FinishUI' is null");
            return 0;
        }
        finishUI.TakeThePlace(out var finishKey, out var place, Transform);
        placeInRace = finishKey;
        return place;
    }

    protected override void OnFinished()
    {
        Services.Audio.PlaySound(GameSounds.FinishFanfare);
        GlobalVariables.EndLevel();
    }

    protected override void ShowPointStep()
    {
        pointStepCounter?.SetNumber(pointStep);
    }
}
