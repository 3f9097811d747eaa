using System.Globalization;
using LetterLeap.Game.Audio;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>One line of the words tab: a button with the word and its steps.</summary>
public sealed class ReviewEntry : Component
{
    public Button? button;
    public TextLabel? wordLabel;
    public TextLabel? stepsLabel;

    /// <summary>The word shown; null while the line is unused.</summary>
    public ReviewWord? Word { get; internal set; }
}

/// <summary>
/// The finish screen's tabs: "RESULTS" (the rows, as they always were) and "WORDS", a panel over them with the
/// words found this race (in order, with the steps each gave), the best words the grid held that were missed, and a
/// miniature grid. The grid shows the word under the pointer, else the line last pressed or keyboard-selected (the
/// event system's selected object), else the first found word. Filled once per race by <see cref="RoundReview"/>;
/// the per-frame step only compares a few button states and redraws the grid when its word changes.
/// </summary>
public sealed class RoundReviewView : Component
{
    public static readonly Color PathColor = Color.Hex("#4F46E5");
    public static readonly Color PathStartColor = Color.Hex("#FF8A3D");
    public static readonly Color MissedPathColor = Color.Hex("#14B8A6");
    public static readonly Color CellColor = Color.Hex("#F3F0FF");
    public static readonly Color InkColor = Color.Hex("#2E2A4F");
    public static readonly Color TabOnColor = Color.White;
    public static readonly Color TabOffColor = Color.Hex("#FFFFFF73");
    public static readonly Color LineColor = Color.Hex("#F3F0FF");

    /// <summary>The line whose word the miniature grid shows.</summary>
    public static readonly Color ShownLineColor = Color.Hex("#FFE2C7");

    /// <summary>The panel's bottom edge above the screen's bottom, and the room it keeps below the screen's top.</summary>
    public float panelBottom = 610f;
    public float panelTopMargin = 30f;

    /// <summary>What the words panel stands in front of (the result rows): faded out while it shows, so a short screen shows no edges of them.</summary>
    public CanvasGroup[] coveredWhileWords = [];

    public Button? resultsTab;
    public Button? wordsTab;
    public SceneObject? wordsPanel;
    public TextLabel? foundTitle;
    public TextLabel? missedTitle;
    public TextLabel? moreLabel;
    public TextLabel? emptyLabel;
    public TextLabel? gridCaption;
    public ReviewEntry[] foundEntries = [];
    public ReviewEntry[] missedEntries = [];

    /// <summary>The miniature grid's 36 cells (button ID − 1), their letters and their step numbers.</summary>
    /// <summary>The keyboard's focus: a line it rests on shows on the miniature grid as a hovered one does.</summary>
    public FocusNavigator? keyboardFocus;

    public Image[] miniCells = [];
    public TextLabel[] miniLetters = [];
    public TextLabel[] miniOrder = [];

    internal ReviewWord? shownWord;
    internal ReviewEntry? pinned;
    private bool shownEmpty;

    // Step numbers 1 to 14, made once.
    private static readonly string[] OrderTexts = Enumerable.Range(1, 14).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public bool WordsShown => wordsPanel is { ActiveSelf: true };

    public override void Start()
    {
        resultsTab?.OnClick.AddListener(() => SelectTab(false));
        wordsTab?.OnClick.AddListener(() => SelectTab(true));
        foreach (var entry in foundEntries.Concat(missedEntries))
        {
            var e = entry;
            e.button?.OnClick.AddListener(() => Pin(e));
        }
        SelectTab(false, quiet: true);
    }

    /// <summary>Fills the tab from a finished race's review and opens the screen on its results.</summary>
    public void Show(RoundReview review)
    {
        ArgumentNullException.ThrowIfNull(review);
        var found = review.FoundWords;
        var room = foundEntries.Length;
        var listed = found.Count > room ? room - 1 : found.Count;
        Fill(foundEntries, found, listed);
        Fill(missedEntries, review.MissedWords, review.MissedWords.Count);
        foundTitle?.SetText(Compose(stackalloc char[TextRoom], "FOUND  ", found.Count, string.Empty));
        if (missedTitle != null) missedTitle.Text = review.MissedWords.Count > 0 ? "MISSED" : "NOTHING MISSED";
        if (moreLabel != null)
        {
            moreLabel.SceneObject.SetActive(found.Count > listed);
            moreLabel.SetText(Compose(stackalloc char[TextRoom], "and ", found.Count - listed, " more"));
        }
        emptyLabel?.SceneObject.SetActive(found.Count == 0);
        pinned = null;
        shownWord = null;
        shownEmpty = false;
        ShowOnGrid(FirstWord());
        SelectTab(false, quiet: true);
    }

    /// <summary>Back on the results, silently (a new race: the rows must show whatever tab the last screen was left on).</summary>
    public void ResetTab() => SelectTab(false, quiet: true);

    /// <summary>Shows the words tab (true) or the results (false).</summary>
    public void SelectTab(bool words) => SelectTab(words, quiet: false);

    /// <summary>A short screen (a landscape window) shrinks the panel to fit between the tabs and its top.</summary>
    public override void LateUpdate()
    {
        if (!WordsShown || wordsPanel!.GetComponent<RectTransform>() is not { } panel || SceneObject.GetComponent<RectTransform>() is not { } screen) return;
        var height = panel.SizeDelta.Y;
        var scale = height > 0f ? Mathf.Clamp((screen.Size.Y - panelBottom - panelTopMargin) / height, 0.4f, 1f) : 1f;
        if (panel.Transform.LocalScale.X == scale) return;
        panel.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        panel.AnchoredPosition = new System.Numerics.Vector2(panel.AnchoredPosition.X, panelBottom + (height * scale * 0.5f));
    }

    public override void Update()
    {
        if (!WordsShown) return;
        var word = Hovered() ?? Selected() ?? pinned?.Word ?? FirstWord();
        if (!ReferenceEquals(word, shownWord) || (word == null && !shownEmpty)) ShowOnGrid(word);
    }

    /// <summary>Keeps <paramref name="entry"/>'s word on the grid while no other line is under the pointer or selected (a press on it).</summary>
    public void Pin(ReviewEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Word == null) return;
        pinned = entry;
        ShowOnGrid(entry.Word);
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }

    private void SelectTab(bool words, bool quiet)
    {
        wordsPanel?.SetActive(words);
        for (var i = 0; i < coveredWhileWords.Length; i++) coveredWhileWords[i].Alpha = words ? 0f : 1f;
        Tint(resultsTab, !words);
        Tint(wordsTab, words);
        if (quiet) return;
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }

    private static void Tint(Button? tab, bool on)
    {
        if (tab?.TargetGraphic is { } g) g.Color = on ? TabOnColor : TabOffColor;
    }

    private static void Fill(ReviewEntry[] entries, IReadOnlyList<ReviewWord> words, int count)
    {
        Span<char> steps = stackalloc char[TextRoom];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var word = i < count ? words[i] : null;
            entry.Word = word;
            entry.SceneObject.SetActive(word != null);
            if (word == null) continue;
            if (entry.wordLabel != null) SetUpper(entry.wordLabel, word.Word);
            entry.stepsLabel?.SetText(Compose(steps, "+", word.Found ? word.Steps : word.Word.Length, string.Empty));
        }
    }

    private ReviewWord? FirstWord() => foundEntries.Length > 0 && foundEntries[0].Word is { } w ? w : missedEntries.Length > 0 ? missedEntries[0].Word : null;

    private ReviewWord? Hovered() => EntryIn(SelectionState.Highlighted) ?? EntryIn(SelectionState.Pressed);

    private ReviewWord? Selected() => KeyboardFocused() ?? EntryIn(SelectionState.Selected);

    private ReviewWord? KeyboardFocused()
    {
        if (keyboardFocus is not { RingShown: true, Focused: { } focused }) return null;
        for (var i = 0; i < foundEntries.Length; i++)
        {
            if (foundEntries[i].button == focused) return foundEntries[i].Word;
        }
        for (var i = 0; i < missedEntries.Length; i++)
        {
            if (missedEntries[i].button == focused) return missedEntries[i].Word;
        }
        return null;
    }

    private ReviewWord? EntryIn(SelectionState state)
    {
        for (var i = 0; i < foundEntries.Length; i++)
        {
            if (foundEntries[i].Word != null && foundEntries[i].button?.CurrentState == state) return foundEntries[i].Word;
        }
        for (var i = 0; i < missedEntries.Length; i++)
        {
            if (missedEntries[i].Word != null && missedEntries[i].button?.CurrentState == state) return missedEntries[i].Word;
        }
        return null;
    }

    /// <summary>Draws <paramref name="word"/>'s grid with its path marked and numbered; an empty grid for none.</summary>
    internal void ShowOnGrid(ReviewWord? word)
    {
        shownWord = word;
        shownEmpty = word == null;
        for (var i = 0; i < miniCells.Length; i++)
        {
            miniCells[i].Color = CellColor;
            if (i < miniLetters.Length)
            {
                SetUpper(miniLetters[i], word?.Grid[i]);
                miniLetters[i].Color = InkColor;
            }
            if (i < miniOrder.Length) miniOrder[i].Text = string.Empty;
        }
        if (gridCaption != null) SetCaption(gridCaption, word);
        MarkLine(foundEntries, word);
        MarkLine(missedEntries, word);
        if (word == null) return;
        var path = word.Path;
        for (var k = 0; k < path.Length; k++)
        {
            var cell = path[k] - 1;
            if ((uint)cell >= (uint)miniCells.Length) continue;
            miniCells[cell].Color = k == 0 ? PathStartColor : word.Found ? PathColor : MissedPathColor;
            if (cell < miniLetters.Length) miniLetters[cell].Color = Color.White;
            if (cell < miniOrder.Length) miniOrder[cell].Text = OrderTexts[Math.Min(k, OrderTexts.Length - 1)];
        }
    }

    private static void MarkLine(ReviewEntry[] entries, ReviewWord? word)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].button?.TargetGraphic is { } g) g.Color = word != null && ReferenceEquals(entries[i].Word, word) ? ShownLineColor : LineColor;
        }
    }

    // The finish screen fills its labels every race and every time a word is pointed at: the texts are composed on
    // the stack and copied into the labels' own buffers, so showing a review makes no strings.
    private const int TextRoom = 128;

    private static void SetCaption(TextLabel label, ReviewWord? word)
    {
        if (word == null)
        {
            label.Text = string.Empty;
            return;
        }
        // The word and the longest tail ("  +NN jumps"); on the stack for any word a grid can hold.
        var need = word.Word.Length + 24;
        var buffer = need <= TextRoom ? stackalloc char[TextRoom] : new char[need];
        var n = word.Word.AsSpan().ToUpperInvariant(buffer);
        n += word.Found
            ? Compose(buffer[n..], "  +", word.Steps, word.Steps == 1 ? " jump" : " jumps").Length
            : Compose(buffer[n..], "  missed");
        label.SetText(buffer[..n]);
    }

    private static void SetUpper(TextLabel label, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            label.Text = string.Empty;
            return;
        }
        var buffer = text.Length <= TextRoom ? stackalloc char[TextRoom] : new char[text.Length];
        label.SetText(buffer[..text.AsSpan().ToUpperInvariant(buffer)]);
    }

    private static int Compose(Span<char> buffer, string text)
    {
        text.CopyTo(buffer);
        return text.Length;
    }

    // head + number + tail into buffer (which must hold them: the heads and tails here are short).
    private static ReadOnlySpan<char> Compose(Span<char> buffer, string head, int number, string tail)
    {
        head.CopyTo(buffer);
        number.TryFormat(buffer[head.Length..], out var digits, default, CultureInfo.InvariantCulture);
        var n = head.Length + digits;
        tail.CopyTo(buffer[n..]);
        return buffer[..(n + tail.Length)];
    }
}
