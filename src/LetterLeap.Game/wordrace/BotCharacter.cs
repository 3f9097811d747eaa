using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// A bot's figure: it races exactly like the player's (jumps, colouring, finish), gets its steps from its
/// <see cref="BotAI"/> a word at a time, and takes its place on the finish screen under its generated name.
/// With no steps in hand it simply waits, and its finish does not end the level.
/// </summary>
public sealed class BotCharacter : RaceCharacter
{
    public NameGenerator? nameGenerator;
    internal string botName = string.Empty;

    public void StartGame()
    {
        animationInProgress = false;
        nextRoadPosition = 0;
        pointStep = 0;
        placeInRace = 0;
        currentRoadPosition = 0;
        activate = true;
        if (nameGenerator != null) botName = nameGenerator.GetRandomName();
        else Services.Log.Error("Component 'NameGenerator' is null");
        if (nameText != null) nameText.Text = botName;
    }

    /// <summary>A step that arrives after <paramref name="delay"/> + 0.25 s, like the player's.</summary>
    public void AddPointStep(float delay) => StartStepArrival(delay + PlayerCharacter.StepArrivalDelay);

    /// <summary>The AI's step: it arrives after exactly <paramref name="delay"/> seconds.</summary>
    public void AddedPoint(float delay) => StartStepArrival(delay);

    /// <summary>Shows the skin; a bot's skin is not remembered.</summary>
    public void SetSkin(int IDcharacter) => ApplySkin(IDcharacter);

    public void HideCrown()
    {
        if (crown != null && animatorSystem != null) crown.SetActive(false);
    }

    public void SetIdleAnimation()
    {
        if (crown != null && animatorSystem != null) animatorSystem.SetTrigger(TriggerIdle);
    }

    protected override void OnOutOfSteps()
    {
    }

    protected override int TakePlace()
    {
        if (finishUI == null)
        {
            Services.Log.Error("Component 'FinishUI' is null");
            return 0;
        }
        finishUI.TakeThePlaceBot(out var finishKey, out var place, Transform, botName);
        placeInRace = finishKey;
        return place;
    }
}
