using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Decides when a bot finds a word. Once a second it draws from a lottery drum: the small one while the bot is
/// strictly behind the player, the big one otherwise. Each drum holds one winning entry; a miss removes the drawn
/// entry, so a drum of n entries wins at the latest on its n-th draw. On a win both drums are refilled and the bot's
/// figure gets a word's worth of steps, the length picked from the 30 lengths drawn at race start.
/// </summary>
public sealed class BotAI : Component
{
    /// <summary>Word lengths drawn at the start of every race.</summary>
    public const int WordsPerRace = 30;

    /// <summary>Delay of every step the bot gives its figure (they all arrive together).</summary>
    public const float StepDelay = 0.75f;

    /// <summary>Seconds between the AI's start and its first decision.</summary>
    public const float StartDelay = 4f;

    public BotClass complexity;
    public BotCharacter? botCharacter;
    public PlayerCharacter? playerCharacter;
    internal bool accessPlay;
    internal bool think;
    internal float timerActive;
    // Sized for the biggest drums and the race's lengths, so refilling them never allocates.
    internal List<bool> thinkWhenBack = new(16);
    internal List<bool> thinkWhenFront = new(16);
    internal List<int> wordsBot = new(WordsPerRace);

    /// <summary>The race has begun for this bot: after a pause it starts deciding (run as a timed sequence).</summary>
    public IEnumerator<Wait> StartGame()
    {
        yield return Wait.Seconds(StartDelay);
        accessPlay = true;
        think = true;
        timerActive = 0f;
        SetChanceBarabane();
        SetWords();
    }

    /// <summary>No more decisions; steps already given still arrive.</summary>
    public void StopGame() => accessPlay = false;

    public void SetClass(BotClass newComplexity) => complexity = newComplexity;

    public override void Update()
    {
        if (!accessPlay || !think) return;
        timerActive += Time.DeltaTime;
        if (timerActive <= 1f) return;
        timerActive = 0f;
        think = false;
        var hit = IsBehindPlayer() ? GetChanceWhenBack() : GetChanceWhenFront();
        if (hit) GiveWord();
        think = true;
    }

    /// <summary>Strictly fewer steps along its road than the player along his; a tie counts as level.</summary>
    internal bool IsBehindPlayer() =>
        botCharacter != null && playerCharacter != null && botCharacter.nextRoadPosition < playerCharacter.nextRoadPosition;

    /// <summary>Refills both drums with one winning entry each, at a uniformly chosen place.</summary>
    internal void SetChanceBarabane()
    {
        thinkWhenBack.Clear();
        thinkWhenFront.Clear();
        var front = FrontDrumSize(complexity);
        var back = BackDrumSize(complexity);
        for (var i = 0; i < front; i++) thinkWhenFront.Add(false);
        for (var i = 0; i < back; i++) thinkWhenBack.Add(false);
        thinkWhenFront[Services.Random.Range(0, thinkWhenFront.Count)] = true;
        thinkWhenBack[Services.Random.Range(0, thinkWhenBack.Count)] = true;
    }

    /// <summary>Draws 30 word lengths by the difficulty's shares of 2, 3, 4, 5 and 6 letters.</summary>
    internal void SetWords()
    {
        wordsBot.Clear();
        var shares = WordLengthShares(complexity);
        for (var i = 0; i < WordsPerRace; i++)
        {
            var e = Services.Random.Range(1, 101);
            var length = 6;
            var sum = 0;
            for (var k = 0; k < shares.Length; k++)
            {
                sum += shares[k];
                if (e <= sum)
                {
                    length = k + 2;
                    break;
                }
            }
            wordsBot.Add(length);
        }
    }

    internal bool GetChanceWhenBack() => Draw(thinkWhenBack);

    internal bool GetChanceWhenFront() => Draw(thinkWhenFront);

    /// <summary>Entries of the drum used while level with or ahead of the player.</summary>
    internal static int FrontDrumSize(BotClass k) => k switch
    {
        BotClass.EASY => 15,
        BotClass.MEDIUM => 10,
        BotClass.HARD => 6,
        _ => 10,
    };

    /// <summary>Entries of the drum used while behind the player (8 − 2k).</summary>
    internal static int BackDrumSize(BotClass k) => k switch
    {
        BotClass.EASY => 8,
        BotClass.MEDIUM => 6,
        BotClass.HARD => 4,
        _ => 5,
    };

    /// <summary>Percent shares of word lengths 2, 3, 4 and 5; the rest up to 100 is 6 letters.</summary>
    internal static ReadOnlySpan<int> WordLengthShares(BotClass k) => k switch
    {
        BotClass.EASY => [10, 80, 10, 0],
        BotClass.MEDIUM => [5, 60, 25, 10],
        BotClass.HARD => [0, 50, 35, 10],
        _ => [50, 25, 25, 0],
    };

    private bool Draw(List<bool> drum)
    {
        if (drum.Count == 0)
        {
            // Only reachable before the first refill (a decision forced before StartGame has run).
            Services.Log.Warning($"BotAI-Draw-Drum is empty on '{SceneObject.Name}'; refilling");
            SetChanceBarabane();
            return false;
        }
        var index = Services.Random.Range(0, drum.Count);
        if (drum[index])
        {
            SetChanceBarabane();
            return true;
        }
        drum.RemoveAt(index);
        return false;
    }

    private void GiveWord()
    {
        if (botCharacter == null || wordsBot.Count == 0) return;
        var length = wordsBot[Services.Random.Range(0, wordsBot.Count)];
        for (var i = 0; i < length; i++) botCharacter.AddedPoint(StepDelay);
    }
}
