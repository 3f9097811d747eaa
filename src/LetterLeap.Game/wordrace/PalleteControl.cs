using System.Diagnostics.CodeAnalysis;
using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The word-finding half of the race: 36 letter buttons filled from a letter layout, one-finger paths over
/// orthogonal neighbours, the word check against the word base and the words already found this race, the 3-2-1
/// countdown, the shuffle button with its cool-down, and the two-step first-play tutorial.
/// <para>Button IDs run 1..36 row by row (ID = 6 × row + column + 1, top left first); <see cref="buttons"/>[ID − 1].</para>
/// <para>The word base is held twice: <see cref="parseWordBase"/> in file order, and a hash set of the same strings so
/// the check on release is one ordinal lookup, never a scan. The word being drawn lives in a character buffer and
/// is looked up as characters, so drawing and checking a word makes no string: an accepted word is recorded as the
/// base's own string.</para>
/// </summary>
public sealed class PalleteControl : Component
{
    /// <summary>Rows and columns of the grid.</summary>
    public const int GridSide = 6;

    /// <summary>Number of letter buttons.</summary>
    public const int ButtonCount = GridSide * GridSide;

    /// <summary>Most symbols a word may have.</summary>
    public const int MaxWordSymbols = 14;

    /// <summary>Play layouts drawn from: entries 0 to 40 of the easy set.</summary>
    public const int PlayLayoutCount = 41;

    /// <summary>Seconds between the letter flips of a new layout, per button index.</summary>
    public const float FlipStagger = 0.01f;

    public const string TutorialKey = StoredKeys.TutorialGame;
    public const string TutorialWord = "word";

    // Scene inputs.
    public bool activate { get; internal set; }
    public SceneObject? buttonsParent;
    public CollectableScreen? collectableScreen;
    public CharMassiveTables? massiveTables;
    public WordBase? wordBase;

    /// <summary>A race can be played on this palette: it has a word base and letter layouts (checked at load).</summary>
    public bool CanPlay => wordBase != null && massiveTables != null;
    public TextLabel? counterForStart;
    public Button? shuffleButton;
    public Image? shuffleDelayImage;
    public float shuffleDelayTimer = 5f;
    public SceneObject? tutorialObj;

    /// <summary>Told of every accepted word, with its path and steps (the finish screen's words tab).</summary>
    public RoundReview? roundReview;
    public AnimationPlayer? tutorialAnimation;
    public SceneObject? tutorialObj2;
    public AnimationPlayer? tutorialAnimation2;

    // State.
    public bool accessPlay { get; internal set; }
    public List<ButtonCollect> buttons { get; internal set; } = new(ButtonCount);

    /// <summary>Cells whose collect routine is pending, in the order the finger reached them.</summary>
    private readonly List<ButtonCollect> pendingCollects = new(ButtonCount);
    internal int wordLenght;
    public List<string> parseWordBase { get; internal set; } = new();

    private WordTrie? trie;
    private List<string>? trieSource;

    /// <summary>
    /// The word base as a trie for the grid solvers (the finish screen's missed words, the hint), built once on first
    /// use and shared: it is about 6.5 MB, so each reader building its own would double that.
    /// </summary>
    public WordTrie Trie
    {
        get
        {
            if (trie == null || !ReferenceEquals(trieSource, parseWordBase))
            {
                trie = WordTrie.Build(parseWordBase);
                trieSource = parseWordBase;
            }
            return trie;
        }
    }

    // Room for the words of a long race, so recording one never grows the list mid-race.
    public List<string> myWordBase { get; internal set; } = new(128);
    internal int currentID;
    internal int previousTablesIndex;
    public bool accessPressButton { get; internal set; }
    public bool tutorialGame { get; internal set; }
    public int stepTutorial { get; internal set; }

    /// <summary>Releases judged so far: watchers (the colour-blind cues) tell an accepted word from a refused one by them.</summary>
    internal int acceptedReleases;
    internal int refusedReleases;

    private HashSet<string> wordSet = new(StringComparer.Ordinal);

    // Letters of the shortest word of the base: anything shorter is refused as too short.
    private int shortestWord = 2;
    private HashSet<string>.AlternateLookup<ReadOnlySpan<char>> wordLookup;
    private SequenceHandle? recoveryShuffle;
    private readonly TimerPool<PalleteControl> coolDowns = new(CoolDownStep, null, 2);

    // The word being drawn; `wordText` is the same as a string, made only when asked for.
    private char[] wordChars = new char[4 * MaxWordSymbols];

    // The buttons of the word being drawn, in order, for the round review.
    private readonly int[] wordIds = new int[MaxWordSymbols];
    private int wordCharCount;
    private string? wordText = string.Empty;

    // Every play layout split into its lower-case symbols once, so a shuffle makes no strings.
    private readonly Dictionary<string, string[]> layoutSymbols = new(StringComparer.Ordinal);

    // Grows with every StartGame and StopGame, so a countdown left over from an abandoned race ends quietly
    // instead of opening the grid again in the menu.
    private int raceVersion;

    public PalleteControl() => wordLookup = wordSet.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Number of distinct words of the parsed base.</summary>
    internal int WordBaseCount => wordSet.Count;

    /// <summary>The word being drawn (a string made when asked for; play itself uses <see cref="WordChars"/>).</summary>
    internal string word => wordText ??= new string(wordChars, 0, wordCharCount);

    /// <summary>The word being drawn, as characters.</summary>
    internal ReadOnlySpan<char> WordChars => wordChars.AsSpan(0, wordCharCount);

    public override void Start()
    {
        if (shuffleButton != null)
        {
            shuffleButton.OnClick.AddListener(ShuffleTables);
        }
        else
        {
            Services.Log.Error("PalleteControl-Start-shuffleButton is null");
        }

        CollectButtons();
        ParseWordBase();
        PrepareLayouts();

        if (Services.Settings.GetInt(TutorialKey) != 1)
        {
            tutorialGame = true;
            stepTutorial = 1;
        }
    }

    private void CollectButtons()
    {
        buttons.Clear();
        if (buttonsParent == null)
        {
            Services.Log.Error("PalleteControl-Start-buttonsParent is null");
            return;
        }

        var children = buttonsParent.Transform.Children;
        for (var k = 0; k < children.Count; k++)
        {
            var button = children[k].SceneObject.GetComponent<ButtonCollect>();
            if (button == null)
            {
                Services.Log.Error($"PalleteControl-Start-Child {k} '{children[k].SceneObject.Name}' has no ButtonCollect");
                continue;
            }

            buttons.Add(button);
            button.Init(this, buttons.Count);
            button.SetInactive();
        }

        if (buttons.Count != ButtonCount)
        {
            Services.Log.Warning($"PalleteControl-Start-{buttons.Count} letter buttons found, the grid has {ButtonCount}");
        }
    }

    /// <summary>
    /// Splits the word base at every line feed and drops the last character (the carriage return) of every piece but
    /// the last; the piece after the final line feed is ignored, so a base without a final line break loses its last word.
    /// </summary>
    internal void ParseWordBase()
    {
        if (wordBase == null)
        {
            Services.Log.Error("PalleteControl-ParseWordBase-wordBase is null");
            parseWordBase = new List<string>();
            wordSet = new HashSet<string>(StringComparer.Ordinal);
            wordLookup = wordSet.GetAlternateLookup<ReadOnlySpan<char>>();
            return;
        }

        parseWordBase = wordBase.ParseWords();
        wordSet = new HashSet<string>(parseWordBase, StringComparer.Ordinal);
        wordLookup = wordSet.GetAlternateLookup<ReadOnlySpan<char>>();
        shortestWord = 2;
        if (wordSet.Count > 0)
        {
            shortestWord = int.MaxValue;
            foreach (var w in wordSet)
            {
                shortestWord = Math.Max(1, Math.Min(shortestWord, w.Length));
            }
        }
    }

    /// <summary>
    /// The word check on release: in the base (exact, case-sensitive) and not contained in any word found earlier
    /// this race, so a word equal to or inside an earlier one is refused while a longer word around one is accepted.
    /// </summary>
    public bool IsWordAccepted(string candidate) => candidate != null && IsWordAccepted(candidate.AsSpan(), out _);

    /// <summary>The same check as <see cref="IsWordAccepted(string)"/> on characters.</summary>
    internal bool IsWordAccepted(ReadOnlySpan<char> candidate) => IsWordAccepted(candidate, out _);

    /// <summary>
    /// The word check on characters, without making a string: when accepted, <paramref name="baseWord"/> is the word
    /// base's own string for them (what "words found this race" records).
    /// </summary>
    internal bool IsWordAccepted(ReadOnlySpan<char> candidate, [NotNullWhen(true)] out string? baseWord)
    {
        if (candidate.IsEmpty || !wordLookup.TryGetValue(candidate, out baseWord))
        {
            baseWord = null;
            return false;
        }

        for (var i = 0; i < myWordBase.Count; i++)
        {
            if (myWordBase[i].AsSpan().IndexOf(candidate, StringComparison.Ordinal) >= 0)
            {
                baseWord = null;
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Why the word check refused <paramref name="candidate"/>, in the words the label shows: a single symbol is
    /// "too short", a word missing from the base "not a word", one equal to a word found this race "already found",
    /// and one inside a found word "inside a word you found".
    /// </summary>
    internal string RefusalReason(ReadOnlySpan<char> candidate)
    {
        if (candidate.Length < shortestWord)
        {
            return WordRefusal.TooShort;
        }

        if (!wordLookup.Contains(candidate))
        {
            return WordRefusal.NotAWord;
        }

        for (var i = 0; i < myWordBase.Count; i++)
        {
            if (myWordBase[i].AsSpan().SequenceEqual(candidate))
            {
                return WordRefusal.AlreadyFound;
            }
        }

        return WordRefusal.InsideAFoundWord;
    }

    /// <summary>The countdown that opens the grid (a timed sequence, started by the race controller).</summary>
    public IEnumerator<Wait> StartGame()
    {
        var version = ++raceVersion;

        // A shuffle cool-down left from the last race must not reopen the button during this countdown.
        accessPressButton = false;
        if (recoveryShuffle is { IsRunning: true })
        {
            recoveryShuffle.Stop();
            SetShuffleFill(1f);
        }

        // The grid is still hidden here and fades in over the next moments: its letters are placed at once, so the
        // last race's never show. Only a shuffle during play flips them.
        if (tutorialGame)
        {
            ParseMassiveTablesForTutorial(flip: false);
        }
        else
        {
            ParseMassiveTables(flip: false);
        }

        ShowCounter("3");
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetInactive();
        }

        yield return Wait.Seconds(1.5f);
        if (version != raceVersion) yield break;

        ShowCounter("2");
        yield return Wait.Seconds(1f);
        if (version != raceVersion) yield break;

        ShowCounter("1");
        yield return Wait.Seconds(1f);
        if (version != raceVersion) yield break;

        ShowCounter("SEARCH");
        accessPlay = true;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].StartFadeIn();
        }

        yield return Wait.Seconds(0.5f);
        if (version != raceVersion) yield break;

        counterForStart?.SceneObject.SetActive(false);
        accessPressButton = true;
        if (tutorialGame)
        {
            tutorialObj?.SetActive(true);
            tutorialAnimation?.Play();
        }
    }

    /// <summary>Ends play: no more swipes, the word cleared, the found words forgotten. The letters stay until the next race.</summary>
    public void StopGame()
    {
        // Also ends a countdown still under way: it stops where it is and its label goes.
        raceVersion++;
        counterForStart?.SceneObject.SetActive(false);
        accessPlay = false;
        activate = false;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].ResetField();
        }

        wordLenght = 0;
        ClearWord();
        collectableScreen?.SetWord(string.Empty);
        myWordBase.Clear();
    }

    /// <summary>Asked by a letter button before it joins the word: at most 14 symbols, each an orthogonal neighbour of the last.</summary>
    public bool CompareID(int ID)
    {
        if (wordLenght > MaxWordSymbols - 1)
        {
            return false;
        }

        if (currentID != 0 && !PermissibleCollected(ID))
        {
            return false;
        }

        currentID = ID;
        return true;
    }

    /// <summary>True when <paramref name="newID"/> is one of the up to four orthogonal neighbours of <see cref="currentID"/>.</summary>
    internal bool PermissibleCollected(int newID) => AreNeighbours(currentID, newID);

    /// <summary>True when button IDs <paramref name="fromID"/> and <paramref name="toID"/> (1..36) touch along a row or a column.</summary>
    internal static bool AreNeighbours(int fromID, int toID)
    {
        if (fromID is < 1 or > ButtonCount || toID is < 1 or > ButtonCount)
        {
            return false;
        }

        var column = (fromID - 1) % GridSide;
        return toID == fromID - GridSide
            || toID == fromID + GridSide
            || (toID == fromID - 1 && column != 0)
            || (toID == fromID + 1 && column != GridSide - 1);
    }

    /// <summary>Called by a collected letter button: its symbol joins the word.</summary>
    public void AddChar(string symbol)
    {
        // CompareID has just taken the button that sends this symbol.
        if (wordLenght < MaxWordSymbols) wordIds[wordLenght] = currentID;
        wordLenght++;
        AppendToWord(symbol);
        collectableScreen?.SetWord(WordChars);
        Services.Haptics.Play(HapticKind.Selection);
        Services.Audio.PlaySound(GameSounds.TileCollected);
    }

    internal void QueueCollect(ButtonCollect cell) => pendingCollects.Add(cell);

    public override void LateUpdate()
    {
        var frame = Time.FrameCount;
        var kept = 0;
        for (var i = 0; i < pendingCollects.Count; i++)
        {
            var cell = pendingCollects[i];
            if (!cell.RunCollectIfDue(frame))
            {
                pendingCollects[kept++] = cell;
            }
        }

        pendingCollects.RemoveRange(kept, pendingCollects.Count - kept);
    }

    public override void Update()
    {
        if (!accessPlay)
        {
            return;
        }

        var input = Input;
        if (input.PointerDown)
        {
            BeginTrace();
        }

        if (input.PointerUp)
        {
            Release();
        }
    }

    /// <summary>A path may be drawn from now on: the pointer went down, or the first letter of a word was typed.</summary>
    internal void BeginTrace()
    {
        activate = true;
        if (tutorialGame)
        {
            tutorialObj?.SetActive(false);
        }
    }

    /// <summary>Cells whose collect routine is still pending.</summary>
    internal bool HasPendingCollects => pendingCollects.Count > 0;

    /// <summary>
    /// Forgets the path drawn so far without checking it (a typed letter taken back, so the path is drawn anew):
    /// the cells return to normal, collects started in earlier frames are dropped and the label empties. Drawing may go on.
    /// </summary>
    internal void ClearTrace()
    {
        // A cell the pointer reached this frame starts the next path: it stays queued.
        var frame = Time.FrameCount;
        var kept = 0;
        for (var i = 0; i < pendingCollects.Count; i++)
        {
            if (!pendingCollects[i].CancelCollectStartedBefore(frame))
            {
                pendingCollects[kept++] = pendingCollects[i];
            }
        }

        pendingCollects.RemoveRange(kept, pendingCollects.Count - kept);
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].ResetField();
        }

        currentID = 0;
        wordLenght = 0;
        ClearWord();
        collectableScreen?.SetWord(string.Empty);
    }

    /// <summary>Drops the path drawn so far and ends drawing, as a release with nothing drawn would.</summary>
    internal void CancelTrace()
    {
        ClearTrace();
        activate = false;
        ReshowTutorialHint();
    }

    /// <summary>The end of a path, as the pointer's release: the word drawn is checked, then the grid is reset.</summary>
    internal void Release()
    {
        activate = false;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].ResetField();
        }

        if (wordCharCount > 0)
        {
            if (IsWordAccepted(WordChars, out var accepted))
            {
                myWordBase.Add(accepted);
                acceptedReleases++;
                var steps = collectableScreen?.TransformWordToSteps() ?? 0;
                roundReview?.RecordWord(accepted, steps, wordIds.AsSpan(0, Math.Min(wordLenght, MaxWordSymbols)), buttons);
                if (tutorialGame)
                {
                    if (string.Equals(accepted, TutorialWord, StringComparison.Ordinal))
                    {
                        stepTutorial = 2;

                        // The grid opens with the step-1 hint even under a path begun in its last half second, so
                        // it is put away here; it would otherwise stay over the grid for good.
                        tutorialObj?.SetActive(false);
                        tutorialObj2?.SetActive(true);
                        tutorialAnimation2?.Play();
                    }
                    else
                    {
                        ReshowTutorialHint();
                    }
                }

                Services.Haptics.Play(HapticKind.MediumImpact);
                Services.Audio.PlaySound(GameSounds.WordAccepted);
            }
            else
            {
                refusedReleases++;
                collectableScreen?.WordIsNotCorrect(RefusalReason(WordChars));
                Services.Haptics.Play(HapticKind.Warning);
                Services.Audio.PlaySound(GameSounds.WordRefused);
                ReshowTutorialHint();
            }
        }

        currentID = 0;
        wordLenght = 0;
        ClearWord();
    }

    private void AppendToWord(string? symbol)
    {
        if (string.IsNullOrEmpty(symbol))
        {
            return;
        }

        if (wordCharCount + symbol.Length > wordChars.Length)
        {
            Array.Resize(ref wordChars, Math.Max(wordChars.Length * 2, wordCharCount + symbol.Length));
        }

        symbol.CopyTo(0, wordChars, wordCharCount, symbol.Length);
        wordCharCount += symbol.Length;
        wordText = null;
    }

    private void ClearWord()
    {
        wordCharCount = 0;
        wordText = string.Empty;
    }

    private void ReshowTutorialHint()
    {
        if (!tutorialGame || stepTutorial != 1)
        {
            return;
        }

        tutorialObj?.SetActive(true);
        if (tutorialAnimation != null)
        {
            tutorialAnimation.Stop();
            tutorialAnimation.Play();
        }
    }

    /// <summary>Click handler of the shuffle button: a new random layout, then a cool-down.</summary>
    internal void ShuffleTables()
    {
        if (!accessPressButton)
        {
            return;
        }

        if (tutorialGame)
        {
            if (stepTutorial == 1)
            {
                return;
            }

            tutorialGame = false;
            stepTutorial = 3;
            Services.Settings.SetInt(TutorialKey, 1);
            AnalyticsServices.Instance.SendSimpleParameterEvent("AddFeatures", "Tutorial", "Complete");
            tutorialObj2?.SetActive(false);
        }

        accessPressButton = false;
        StartCoolDown();
        ParseMassiveTables();
        AnalyticsServices.Instance.SendSimpleParameterEvent("AddFeatures", "Buttons", "PressShuffle");
        Services.Haptics.Play(HapticKind.Selection);
    }

    /// <summary>
    /// The shuffle button's cool-down: the fill runs from empty to full over <see cref="shuffleDelayTimer"/>
    /// seconds, and the button works again in the frame it is full.
    /// </summary>
    private void StartCoolDown()
    {
        SetShuffleFill(0f);
        if (!(shuffleDelayTimer > 0f))
        {
            accessPressButton = true;
            return;
        }

        // The fill starts moving in the next frame.
        recoveryShuffle = coolDowns.Start(this, this, Timing.Over(shuffleDelayTimer).After(0f));
    }

    private static void CoolDownStep(PalleteControl p, float t)
    {
        p.SetShuffleFill(t);
        if (t >= 1f)
        {
            // Over with the fill full, not a frame later.
            p.accessPressButton = true;
            p.recoveryShuffle?.Stop();
        }
    }

    /// <summary>Fills the grid from a random play layout, never the one drawn last.</summary>
    internal void ParseMassiveTables(bool flip = true)
    {
        if (massiveTables == null)
        {
            Services.Log.Error("PalleteControl-ParseMassiveTables-massiveTables is null");
            return;
        }

        var count = Math.Min(PlayLayoutCount, massiveTables.easyMassiveVariants.Length);
        if (count == 0)
        {
            Services.Log.Error("PalleteControl-ParseMassiveTables-No play layouts");
            return;
        }

        int index;
        if (count == 1)
        {
            index = 0;
        }
        else
        {
            do
            {
                index = Services.Random.Range(0, count);
            }
            while (index == previousTablesIndex);
        }

        previousTablesIndex = index;
        ApplyLayout(massiveTables.easyMassiveVariants[index], "easyMassiveVariants", index, flip);
    }

    /// <summary>Fills the grid from the tutorial layout.</summary>
    internal void ParseMassiveTablesForTutorial(bool flip = true)
    {
        if (massiveTables == null || massiveTables.mediumMassiveVariants.Length == 0)
        {
            Services.Log.Error("PalleteControl-ParseMassiveTablesForTutorial-No tutorial layout");
            return;
        }

        ApplyLayout(massiveTables.mediumMassiveVariants[0], "mediumMassiveVariants", 0, flip);
    }

    // Splits the layouts a race can draw at scene load; one met later is split on first use.
    private void PrepareLayouts()
    {
        if (massiveTables == null)
        {
            return;
        }

        var easy = massiveTables.easyMassiveVariants;
        for (var i = 0; i < Math.Min(PlayLayoutCount, easy.Length); i++)
        {
            SymbolsOf(easy[i]);
        }

        if (massiveTables.mediumMassiveVariants.Length > 0)
        {
            SymbolsOf(massiveTables.mediumMassiveVariants[0]);
        }
    }

    private string[]? SymbolsOf(string? layout)
    {
        if (layout == null)
        {
            return null;
        }

        if (!layoutSymbols.TryGetValue(layout, out var symbols))
        {
            symbols = layout.ToLowerInvariant().Split(':');
            layoutSymbols[layout] = symbols;
        }

        return symbols;
    }

    private void ApplyLayout(string? layout, string table, int index, bool flip)
    {
        var symbols = SymbolsOf(layout);
        if (symbols == null)
        {
            Services.Log.Error($"PalleteControl-ApplyLayout-Layout {table}[{index}] is empty");
            return;
        }

        var count = symbols.Length;
        if (count > buttons.Count)
        {
            Services.Log.Warning($"PalleteControl-ApplyLayout-Layout {table}[{index}] has {count} symbols for {buttons.Count} buttons; the extra ones are ignored");
            count = buttons.Count;
        }

        for (var i = 0; i < count; i++)
        {
            if (flip) buttons[i].SetSymbol(symbols[i], i * FlipStagger);
            else buttons[i].PlaceSymbol(symbols[i]);
        }
    }

    private void ShowCounter(string text)
    {
        if (counterForStart == null)
        {
            return;
        }

        counterForStart.SceneObject.SetActive(true);
        counterForStart.Text = text;
    }

    private void SetShuffleFill(float fill)
    {
        if (shuffleDelayImage != null)
        {
            shuffleDelayImage.FillAmount = fill;
        }
    }
}
