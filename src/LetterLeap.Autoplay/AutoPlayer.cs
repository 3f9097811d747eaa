using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.Shop;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Autoplay;

/// <summary>
/// Plays the word race through the same input path as a person: it looks at what is on screen (which buttons are
/// visible and on top, which letters the grid shows), then presses, drags and releases the pointer. It presses
/// play (or swipes the start strip), drags words the grid solver finds at a human pace — a word every 1.5 to 4 s,
/// short words more often, now and then a word the game refuses —, presses the finish screen's button and
/// sometimes the restart button. Between races, when its coins pay for a skin, it opens the shop, buys one, puts it
/// on once the pick lands and closes the shop. With <see cref="Typing"/> it never touches the mouse: it types its
/// words and presses every button by walking the focus ring to it with Tab and pressing Enter, answers the restart
/// question the same way and closes the shop with Escape. Nothing in the game knows about it: it is only an input
/// source.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private readonly Engine engine;
    private readonly IInputSource? device;
    private readonly SeededRandom random;
    private readonly Dictionary<string, List<SolvedWord>> solvedLayouts = new(StringComparer.Ordinal);
    private readonly List<ButtonCollect> cellScratch = new(36);
    private readonly string?[] cells = new string?[36];
    private GridSolver? solver;
    private readonly ScreenPointer pointer;
    private readonly KeyboardHand keyboard = new();
    private double nextActionAt;
    private double frozenSeconds;
    private bool pressAtOnce;
    private bool restartPlannedThisRace;
    private double restartAt = double.MaxValue;
    private bool raceSeen;
    private bool shopVisited;
    private HashSet<int>? lockedBeforePick;
    private Button? focusTarget;
    private int focusSteps;

    /// <summary>Tabs spent on one button before it counts as out of the keyboard's reach (a full lap of any window is fewer).</summary>
    private const int MaxFocusSteps = 40;

    /// <param name="engine">The engine whose screen is read.</param>
    /// <param name="seed">Seed of the player's own choices (separate from the game's random numbers).</param>
    /// <param name="device">Real device input still read for keys (the window's F3, closing), or null.</param>
    public AutoPlayer(Engine engine, int seed, IInputSource? device = null)
    {
        this.engine = engine;
        this.device = device;
        random = new SeededRandom(seed);
        pointer = new ScreenPointer(engine);
    }

    /// <summary>Chance that a race gets abandoned with the restart button.</summary>
    public float RestartChance { get; set; } = 0.08f;

    /// <summary>Chance that a drawn word is a made-up one the game refuses.</summary>
    public float RefusedWordChance { get; set; } = 0.08f;

    /// <summary>Seconds from the start of one word to the next, drawn between these two (1.5 to 4 s by default).</summary>
    public float WordGapMin { get; set; } = 1.5f;

    /// <summary>See <see cref="WordGapMin"/>; a human pace of about ten words a minute is 4.5 to 7.5 s.</summary>
    public float WordGapMax { get; set; } = 4f;

    /// <summary>
    /// Words are typed on the keyboard (letters, then Enter; Ctrl+M for the shuffle) instead of swiped. Every choice
    /// is the same as when swiping; only the hand differs. Buttons are reached with Tab and pressed with Enter, the
    /// shop closed with Escape, and the start strip, which only a swipe moves, is left alone.
    /// </summary>
    public bool Typing { get; init; }

    /// <summary>Races the player has started (for soak reports).</summary>
    public int RacesStarted { get; private set; }

    public int WordsDrawn { get; private set; }

    /// <summary>Skins bought in the shop (for soak reports).</summary>
    public int SkinsBought { get; private set; }

    public void Poll(InputState state)
    {
        device?.Poll(state);
        // The player's own clock stands still with the game's (a question on screen), so its pace in the race is
        // the same whether or not it had to answer one.
        var time = engine.Time;
        if (time.DeltaTime <= 0f) frozenSeconds += time.UnscaledDeltaTime;
        var now = time.UnscaledTimeSinceStart - frozenSeconds;
        var typing = keyboard.Play(state);
        if (pointer.Play(state) || typing) return;
        if (AnswerRestartQuestion()) return;
        if (now < nextActionAt) return;
        Decide(now);
        // The restart is pressed in this very frame, so its click (the release) comes a frame sooner and the
        // question it asks stops the clock on the frame the restart itself used to take.
        if (!pressAtOnce) return;
        pressAtOnce = false;
        pointer.Play(state);
    }

    /// <summary>A restart it asked for is confirmed as soon as the question can be pressed.</summary>
    private bool AnswerRestartQuestion()
    {
        var question = engine.FindComponent<RestartConfirmWindow>();
        if (question is not { IsOpen: true }) return false;
        if (question.yesButton == null || !Tappable(question.yesButton, out var yes)) return true;
        // The clock stands still under the question, so the keys are paced in frames.
        if (Typing) KeyTowards(question.yesButton, random.Range(8, 20));
        else pointer.Begin([yes], 1);
        return true;
    }

    private void Decide(double now)
    {
        var palette = engine.FindComponent<PalleteControl>();
        var racing = palette != null && palette.accessPlay && GlobalVariables.startLevel;

        if (!racing && raceSeen && !GlobalVariables.startLevel) raceSeen = false;
        if (racing) shopVisited = false;

        // The finish screen's button, once it is up.
        var finish = engine.FindComponent<FinishUI>();
        if (finish?.buttonNext != null && Tappable(finish.buttonNext, out var next))
        {
            Press(finish.buttonNext, next, now, 0.8, 1.6);
            return;
        }

        if (racing)
        {
            if (!raceSeen)
            {
                raceSeen = true;
                RacesStarted++;
                restartPlannedThisRace = random.Value < RestartChance;
                restartAt = restartPlannedThisRace ? now + random.Range(3f, 15f) : double.MaxValue;
            }
            if (now >= restartAt && TryRestart(now)) return;
            DrawWord(palette!, now);
            return;
        }

        // The main menu: press play, or now and then swipe the start strip.
        if (!GlobalVariables.startLevel)
        {
            if (Shop(now)) return;
            var swipe = engine.FindComponent<GeneralButton_Swipe>();
            if (!Typing && swipe != null && random.Value < 0.2f && Visible(swipe.SceneObject, out var strip))
            {
                var distance = random.Range(140f, 220f);
                Stroke([strip.Center - new Vector2(distance / 2f, 0f), strip.Center + new Vector2(distance / 2f, 0f)], 12, now, 0.6, 1.4);
                return;
            }
            var play = engine.FindComponent<GeneralButton_Play>();
            if (play?.buttonPlay != null && Tappable(play.buttonPlay, out var playAt))
            {
                Press(play.buttonPlay, playAt, now, 0.6, 1.5);
                return;
            }
        }
        nextActionAt = now + 0.25;
    }

    /// <summary>
    /// One step of a visit to the shop, at most one a race: open it when a skin is affordable, buy, wait for the pick,
    /// touch the product that opened, buy again while the coins last, then close. False when there is nothing to do.
    /// </summary>
    private bool Shop(double now)
    {
        var window = engine.FindComponent<ShopCustomizeWindow>();
        if (window == null) return false;
        var unlock = engine.FindComponent<ConditionButton_UnlockRandomCur>();
        if (!window.isOpened)
        {
            if (shopVisited || unlock is not { canBuy: true }) return false;
            if (engine.FindComponent<GeneralButton_Skins>() is not { buttonSkins: { } skins } || !Tappable(skins, out var skinsAt)) return false;
            if (Press(skins, skinsAt, now, 0.6, 1.2)) shopVisited = true;
            return true;
        }

        var page = window.shopCustomizeGroups?.visibleCategory;
        var group = page == null ? null : page.groupProduct[page.currentActiveGroupID];
        if (group?.randomProduct is { playRandomAnimation: true })
        {
            nextActionAt = now + 0.25;
            return true;
        }
        if (lockedBeforePick != null && group != null)
        {
            var before = lockedBeforePick;
            var opened = group.groupButton.FirstOrDefault(b => b != null && before.Contains(b.productID) && b.isOpened);
            if (opened?.productOpened is { } wear && Tappable(wear, out var wearAt))
            {
                // On the keyboard it takes a few Tabs to get there; the product stays the one to wear until then.
                if (Press(wear, wearAt, now, 0.8, 1.5)) lockedBeforePick = null;
                return true;
            }
            lockedBeforePick = null;
        }
        if (group != null && unlock is { canBuy: true, button: { } buy } && Tappable(buy, out var buyAt))
        {
            var locked = group.lockedProductID.Select(b => b.productID).ToHashSet();
            if (!Press(buy, buyAt, now, 0.6, 1.2)) return true;
            lockedBeforePick = locked;
            SkinsBought++;
            return true;
        }
        if (window.closeButton is { } close && Tappable(close, out var closeAt))
        {
            if (Typing)
            {
                keyboard.Press(Key.Escape, 1);
                nextActionAt = now + random.Range(0.6f, 1.2f);
            }
            else
            {
                Tap(closeAt, now, 0.6, 1.2);
            }
            return true;
        }
        // The window is still sliding in.
        nextActionAt = now + 0.25;
        return true;
    }

    private bool TryRestart(double now)
    {
        if (Typing)
        {
            var button = engine.FindComponent<ButtonGoToHome>()?.buttonGoToHome;
            if (button == null || !Tappable(button, out var buttonAt))
            {
                restartAt = double.MaxValue;
                return false;
            }
            // Tab by Tab to the button while the race runs on; the question it asks is answered on the keys too.
            if (Press(button, buttonAt, now, 0.2, 0.4)) restartAt = double.MaxValue;
            return true;
        }

        restartAt = double.MaxValue;
        var restart = engine.FindComponent<ButtonGoToHome>();
        if (restart?.buttonGoToHome == null || !Tappable(restart.buttonGoToHome, out var at)) return false;
        Tap(at, now, 0.2, 0.4);
        pressAtOnce = true;
        return true;
    }

    private void DrawWord(PalleteControl palette, double now)
    {
        cellScratch.Clear();
        cellScratch.AddRange(palette.buttons);
        if (cellScratch.Count != 36)
        {
            nextActionAt = now + 0.5;
            return;
        }
        for (var i = 0; i < 36; i++) cells[i] = cellScratch[i].symbol;
        var key = string.Join(':', cells);
        if (!solvedLayouts.TryGetValue(key, out var words))
        {
            solver ??= BuildSolver(palette);
            words = solver == null ? [] : solver.Solve(cells);
            solvedLayouts[key] = words;
        }

        List<int>? path = null;
        // A first-time player follows the tutorial: the word it asks for, then the shuffle button it points at.
        if (palette.tutorialGame && palette.stepTutorial == 2 && palette.shuffleButton != null && Tappable(palette.shuffleButton, out var tutorialShuffle))
        {
            Shuffle(tutorialShuffle, now, 0.8, 1.5);
            return;
        }
        var tutorialWord = palette.tutorialGame && palette.stepTutorial == 1 ? words.Find(static w => w.Word == PalleteControl.TutorialWord) : null;
        if (tutorialWord != null && random.Value < 0.7f)
        {
            path = [.. tutorialWord.Path];
        }
        else if (random.Value < RefusedWordChance || words.Count == 0)
        {
            path = RandomPath(3 + random.Range(0, 3));
        }
        else
        {
            path = PickWord(words, palette.myWordBase);
        }
        if (path == null)
        {
            // Every word of this board found already: shuffle if the button is ready, else wait.
            if (palette.shuffleButton != null && Tappable(palette.shuffleButton, out var shuffleAt)) Shuffle(shuffleAt, now, 0.5, 1.0);
            else nextActionAt = now + 1.0;
            return;
        }

        var points = new List<Vector2>(path.Count);
        foreach (var cell in path)
        {
            var rect = cellScratch[cell].SceneObject.GetComponent<RectTransform>();
            if (rect == null) return;
            points.Add(rect.GetScreenRect().Center);
        }
        WordsDrawn++;
        // About a tenth of a second per letter, and the next word a gap of WordGapMin to WordGapMax after this one began.
        var pace = random.Range(5, 9);
        if (Typing) keyboard.TypeWord(string.Concat(path.Select(cell => cells[cell])), pace);
        else pointer.Begin(points, pace);
        nextActionAt = now + random.Range(WordGapMin, WordGapMax);
    }

    private List<int>? PickWord(List<SolvedWord> words, List<string> found)
    {
        // Short words come to mind more often: weight 1 / (length - 2)^2.
        var total = 0.0;
        foreach (var w in words)
        {
            if (!IsNew(w.Word, found)) continue;
            total += Weight(w.Word);
        }
        if (total <= 0) return null;
        var pick = random.Value * total;
        foreach (var w in words)
        {
            if (!IsNew(w.Word, found)) continue;
            pick -= Weight(w.Word);
            if (pick <= 0) return [.. w.Path];
        }
        return null;
    }

    private static double Weight(string word)
    {
        var k = Math.Max(1, word.Length - 2);
        return 1.0 / (k * k);
    }

    private static bool IsNew(string word, List<string> found)
    {
        foreach (var f in found)
        {
            if (f.Contains(word, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>A random walk over neighbouring cells: usually not a word, so the game refuses it.</summary>
    private List<int> RandomPath(int length)
    {
        var path = new List<int> { random.Range(0, 36) };
        while (path.Count < length)
        {
            var options = GridSolver.NeighboursOf(path[^1]).Where(c => !path.Contains(c)).ToArray();
            if (options.Length == 0) break;
            path.Add(options[random.Range(0, options.Length)]);
        }
        return path;
    }

    // The palette's own trie: the finish screen and the hint read the same one, so the test player adds no second copy.
    private static GridSolver? BuildSolver(PalleteControl palette)
    {
        if (palette.parseWordBase.Count == 0) return null;
        return new GridSolver(palette.Trie);
    }

    // The MIX button: pressed, or Ctrl+M when typing.
    private void Shuffle(Vector2 at, double now, double minDelay, double maxDelay)
    {
        if (!Typing)
        {
            Tap(at, now, minDelay, maxDelay);
            return;
        }

        keyboard.PressShuffle();
        nextActionAt = now + random.Range((float)minDelay, (float)maxDelay);
    }

    /// <summary>
    /// Presses <paramref name="button"/>: a click at <paramref name="at"/>, or on the keyboard one key towards it —
    /// Tab until the ring is on it, then Enter. True when the press itself went out.
    /// </summary>
    private bool Press(Button button, Vector2 at, double now, double minDelay, double maxDelay)
    {
        if (!Typing)
        {
            Tap(at, now, minDelay, maxDelay);
            return true;
        }

        var pressed = KeyTowards(button, 1);
        nextActionAt = now + (pressed ? random.Range((float)minDelay, (float)maxDelay) : random.Range(0.3f, 0.7f));
        return pressed;
    }

    /// <summary>
    /// One key towards pressing <paramref name="button"/> with the keyboard, <paramref name="framesBefore"/> frames
    /// from now: Enter once the focus ring is on it, else Tab. True when that key was Enter. A button the focus does
    /// not reach in <see cref="MaxFocusSteps"/> Tabs gets no more keys.
    /// </summary>
    private bool KeyTowards(Button button, int framesBefore)
    {
        if (button != focusTarget)
        {
            focusTarget = button;
            focusSteps = 0;
        }
        var navigator = engine.FindComponent<FocusNavigator>();
        if (navigator is { RingShown: true } && navigator.Focused == button)
        {
            keyboard.Press(Key.Enter, framesBefore);
            focusTarget = null;
            return true;
        }
        if (navigator != null && focusSteps++ < MaxFocusSteps) keyboard.Press(Key.Tab, framesBefore);
        return false;
    }

    private void Tap(Vector2 at, double now, double minDelay, double maxDelay)
    {
        Stroke([at], 1, now, minDelay, maxDelay);
    }

    private void Stroke(List<Vector2> points, int framesPerSegment, double now, double minDelay, double maxDelay)
    {
        pointer.Begin(points, framesPerSegment);
        nextActionAt = now + random.Range((float)minDelay, (float)maxDelay);
    }

    private bool Tappable(Button button, out Vector2 at) => pointer.Tappable(button, out at);

    private static bool Visible(SceneObject obj, out UiRect screenRect) => ScreenPointer.Visible(obj, out screenRect);
}
