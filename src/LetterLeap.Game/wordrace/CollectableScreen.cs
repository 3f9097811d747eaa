using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The word screen above the grid: shows the word being drawn, flashes it red with a shake when it is refused, and
/// turns an accepted word into flying letters, each giving the player's racer one step.
/// </summary>
public sealed class CollectableScreen : Component
{
    /// <summary>How long a refused word stays on the label, red.</summary>
    public const float RefusedWordSeconds = 1f;

    /// <summary>The last letter takes off after this long; each earlier letter 0.1 s later.</summary>
    public const float FirstTakeOff = 0.5f;

    public const float TakeOffStagger = 0.1f;

    public static readonly Color RefusedColor = new(1f, 0f, 0f);

    // Scene inputs.
    public TextLabel? wordScreen;
    public SceneObject? x2Button;
    public PlayerCharacter? player;
    public CharToPoint[] letter = [];
    public AnimationPlayer? screenAnimation;
    public ParticleSystem? ps;

    /// <summary>Says why a refused word was refused, in the word's red, for as long as the word stays (may be absent).</summary>
    public TextLabel? reasonLabel;

    /// <summary>Shown and hidden with the reason (its backing); the label itself when absent.</summary>
    public SceneObject? reasonPanel;

    // State.
    internal SequenceHandle? cleanScreenSequence;
    internal bool cleanUpPending;

    // Two: a refusal during the red second stops the clean-up and starts another in the same frame.
    private readonly TimerPool<CollectableScreen> cleanUps = new(null, CleanScreen, 2);

    // The letters a word can hold (the grid's): measured at load, so the first word drawn costs no font work.
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz";

    public override void Start()
    {
        SetWord(string.Empty);
        HideReason();
        x2Button?.SetActive(false);
        wordScreen?.WarmUp(Alphabet);
        for (var k = 0; k < letter.Length; k++)
        {
            letter[k]?.GetComponent<TextLabel>()?.WarmUp(Alphabet);
        }
    }

    /// <summary>Shows <paramref name="word"/>; a refused word still on display is replaced at once, in white.</summary>
    public void SetWord(string word)
    {
        if (wordScreen == null)
        {
            return;
        }

        wordScreen.Text = word;
        EndRefusal();
    }

    /// <summary>The same, from characters: the label copies them, no string is made.</summary>
    public void SetWord(ReadOnlySpan<char> word)
    {
        if (wordScreen == null)
        {
            return;
        }

        wordScreen.SetText(word);
        EndRefusal();
    }

    private void EndRefusal()
    {
        if (cleanUpPending && wordScreen != null)
        {
            wordScreen.Color = Color.White;
            cleanScreenSequence?.Stop();
            cleanUpPending = false;
            HideReason();
        }
    }

    /// <summary>As <see cref="WordIsNotCorrect()"/>, with <paramref name="reason"/> shown with the word until it is cleared.</summary>
    public void WordIsNotCorrect(string reason)
    {
        WordIsNotCorrect();
        if (wordScreen == null || reasonLabel == null)
        {
            return;
        }

        reasonLabel.Text = reason;
        reasonLabel.Color = RefusedColor;
        reasonLabel.SceneObject.SetActive(true);
        reasonPanel?.SetActive(true);
    }

    /// <summary>The reason shown under a refused word, empty when none is.</summary>
    internal string ShownReason => reasonLabel != null && reasonLabel.SceneObject.ActiveInHierarchy ? reasonLabel.Text : string.Empty;

    private void HideReason()
    {
        if (reasonPanel != null)
        {
            reasonPanel.SetActive(false);
        }
        else if (reasonLabel != null)
        {
            reasonLabel.SceneObject.SetActive(false);
        }
    }

    /// <summary>The refused word turns red and shakes, and is cleared a second later.</summary>
    public void WordIsNotCorrect()
    {
        if (wordScreen == null)
        {
            return;
        }

        wordScreen.Color = RefusedColor;
        HideReason();
        if (screenAnimation != null)
        {
            screenAnimation.Stop();
            screenAnimation.Play();
        }

        cleanScreenSequence?.Stop();
        cleanScreenSequence = cleanUps.Start(this, this, Timing.Delay(RefusedWordSeconds));
        cleanUpPending = true;
    }

    private static void CleanScreen(CollectableScreen s)
    {
        if (s.wordScreen != null)
        {
            s.wordScreen.Color = Color.White;
            s.wordScreen.Text = string.Empty;
        }

        s.cleanUpPending = false;
        s.HideReason();
    }

    /// <summary>
    /// The accepted word leaves the label as flying letters; the label is cleared and the burst plays. Gives the
    /// number of steps sent to the racer.
    /// </summary>
    public int TransformWordToSteps()
    {
        var steps = GenerateWordToAloneChar();
        SetWord(string.Empty);
        ps?.Play();
        return steps;
    }

    /// <summary>
    /// One flight and one racer step per character of the label, the last character first after 0.5 s and each
    /// earlier one 0.1 s later. A character that finds no free flying letter gives neither. Gives the steps sent.
    /// </summary>
    internal int GenerateWordToAloneChar()
    {
        if (wordScreen == null)
        {
            return 0;
        }

        var shown = wordScreen.Characters;
        var characters = shown.Count;
        if (characters == 0)
        {
            return 0;
        }

        var steps = 0;

        if (player == null)
        {
            Services.Log.Warning("Component 'PlayerCharacter' is null");
        }

        for (var i = 0; i < characters; i++)
        {
            var flying = FirstFreeLetter();
            if (flying == null)
            {
                continue;
            }

            var info = shown[i];
            var centre = (info.TopLeft + info.BottomRight) * 0.5f;
            var delay = TakeOffDelay(i, characters);
            var start = new Vector3(centre.X, centre.Y, 0f);
            if (info.Codepoint is >= 0 and <= 0xFFFF && !info.IsSprite)
            {
                // Shown characters are single UTF-16 units for every letter the grid can hold.
                var single = (char)info.Codepoint;
                flying.PlayAnimation(start, new ReadOnlySpan<char>(in single), wordScreen.FontSize, delay, wordScreen.Color);
            }
            else
            {
                flying.PlayAnimation(start, char.ConvertFromUtf32(info.Codepoint), wordScreen.FontSize, delay, wordScreen.Color);
            }

            player?.AddPointStep(delay);
            if (player != null) steps++;
        }

        return steps;
    }

    /// <summary>Take-off delay of character <paramref name="index"/> of a word of <paramref name="length"/> characters.</summary>
    internal static float TakeOffDelay(int index, int length) => ((length - 1 - index) / 10f) + FirstTakeOff;

    private CharToPoint? FirstFreeLetter()
    {
        for (var k = 0; k < letter.Length; k++)
        {
            if (letter[k] != null && letter[k].available)
            {
                return letter[k];
            }
        }

        return null;
    }
}
