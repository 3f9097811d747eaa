/*
 * Drives the letter grid by taking over the engine's input source: Start puts this component in
 * the device's place and OnDestroy puts the device back. Update is a timed state machine that only
 * changes the pointer fields or sets a due keystroke, and Poll hands these to the engine's input
 * state. A swipe begins in BeginStroke, which gets its cells from PlanPath, then moves one cell
 * per timer run-out and lifts. Typing goes through a queue that is planned once. Both share the
 * path list, the timer and the holding flag, which ends the script for good once set.
 */
using System.Numerics;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// A scripted finger for the palette test scene: it stands in for the device's pointer (keys still come from the
/// device, and the typed script adds its own keystrokes) and swipes paths found by the grid solver, so the grid is driven through the same input path and UI
/// dispatcher a player's mouse uses. Used for screenshots and demos; the game itself never adds it.
/// </summary>
public sealed class PaletteDemoFinger : Component, IInputSource
{
    public PalleteControl? palette;
    public PaletteDemoScript script = PaletteDemoScript.Flight;
    public float secondsPerCell = 0.12f;

    /// <summary>
    /// Button ids of the planned stroke in swipe order; ids start at 1, so an id's index in the
    /// buttons list is id - 1.
    /// </summary>
    private readonly List<int> path = new(PalleteControl.MaxWordSymbols);
    private IInputSource? device;
    private GridSolver? solver;
    private bool held;
    private Vector2 position;
    private int nextCell;
    /// <summary>
    /// Number of cells to visit before the stroke ends, which can be less than the length of the
    /// path.
    /// </summary>
    private int stopAfter;
    private float timer;
    private bool stroking;
    private bool holding;
    private int strokes;

    // The typed script: keystrokes with the seconds before each, and the one due in the next poll.
    private readonly Queue<(float Wait, char? Letter, Key Key)> keystrokes = new();
    private (char? Letter, Key Key)? dueKeystroke;
    private bool typingPlanned;

    public override void Start()
    {
        if (script == PaletteDemoScript.Interactive)
        {
            return;
        }

        device = Engine.InputSource;
        Engine.InputSource = this;
    }

    public override void OnDestroy()
    {
        // Restores the device only while this finger is still the active source, so a source
        // installed later is not overwritten.
        if (SceneObject.Scene != null && Engine.InputSource == this)
        {
            Engine.InputSource = device;
        }
    }

    public void Poll(InputState state)
    {
        // The device goes first so that the scripted pointer set next replaces its pointer while
        // its keys remain.
        device?.Poll(state);
        state.SetPointer(held, position);
        if (dueKeystroke is { } due)
        {
            if (due.Key != Key.None) state.AddKeyPress(due.Key);
            if (due.Letter is { } letter) state.AddTypedCharacter(letter);
            // Cleared after one poll, so each keystroke is delivered once.
            dueKeystroke = null;
        }
    }

    public override void Update()
    {
        // The timer also stands still here, so a stroke interrupted by closed play resumes where
        // it was.
        if (script == PaletteDemoScript.Interactive || palette == null || !palette.accessPlay || holding)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            return;
        }

        if (script == PaletteDemoScript.Typed)
        {
            Type();
            return;
        }

        if (!stroking)
        {
            BeginStroke();
            return;
        }

        if (nextCell < stopAfter)
        {
            position = CellPoint(path[nextCell++]);
            timer = secondsPerCell;
            return;
        }

        // The finger stays down on the last cell, since held is never reset after this.
        if (script == PaletteDemoScript.MidWord)
        {
            holding = true;
            return;
        }

        held = false;
        stroking = false;
        timer = script == PaletteDemoScript.Refused ? 1.3f : 1.5f;
    }

    private void Type()
    {
        if (!typingPlanned)
        {
            typingPlanned = true;
            PlanTyping();
        }

        if (keystrokes.Count == 0)
        {
            holding = true;
            return;
        }

        var next = keystrokes.Dequeue();
        dueKeystroke = (next.Letter, next.Key);
        // Each entry's wait is applied when the one before it is sent, so the very first letter
        // goes out without its 1.6 seconds.
        timer = keystrokes.Count > 0 ? keystrokes.Peek().Wait : 0f;
    }

    private void PlanTyping()
    {
        // PlanPath picks its target by script, so the field is switched for planning and must be
        // set back to Typed before the next Update.
        script = PaletteDemoScript.Flight;
        var word = PlanPath() ? Spelled() : null;
        script = PaletteDemoScript.Refused;
        var symbols = palette!.buttons.Select(static b => b.symbol).ToArray();
        // PlanNonWord only appends, so the first word's cells have to go first.
        path.Clear();
        var nonWord = PlanNonWord(symbols) ? Spelled() : null;
        script = PaletteDemoScript.Typed;
        foreach (var text in new[] { word, nonWord, word })
        {
            if (text == null) continue;
            var first = true;
            foreach (var c in text)
            {
                // The letter 'c' gives Key.A + 2; a character outside a to z sends no key but is
                // still typed.
                keystrokes.Enqueue((first ? 1.6f : 0.22f, c, c is >= 'a' and <= 'z' ? Key.A + (c - 'a') : Key.None));
                first = false;
            }

            keystrokes.Enqueue((1.2f, null, Key.Enter));
        }
    }

    private string Spelled() => string.Concat(path.Select(id => palette!.buttons[id - 1].symbol));

    private void BeginStroke()
    {
        // Every third stroke of the flight script taps shuffle, so its cool-down shows too.
        if (script == PaletteDemoScript.Flight && strokes++ % 3 == 2 && palette!.accessPressButton && palette.shuffleButton != null)
        {
            var rt = palette.shuffleButton.RectTransform;
            position = rt.LocalToScreenPoint(rt.Rect.Center);
            held = true;
            path.Clear();
            nextCell = 0;
            // With no cells to visit, Update goes straight to the release after one
            // secondsPerCell, which makes this a tap.
            stopAfter = 0;
            stroking = true;
            timer = secondsPerCell;
            return;
        }

        if (!PlanPath())
        {
            // Nothing to swipe now, so the grid is read again in a second.
            timer = 1f;
            return;
        }

        position = CellPoint(path[0]);
        held = true;
        nextCell = 1;
        stroking = true;
        timer = secondsPerCell;
    }

    /// <summary>
    /// Fills path and stopAfter from the symbols now on the grid; on false there is no stroke to
    /// play.
    /// </summary>
    private bool PlanPath()
    {
        path.Clear();
        var symbols = new string[palette!.buttons.Count];
        for (var i = 0; i < symbols.Length; i++)
        {
            symbols[i] = palette.buttons[i].symbol;
        }

        if (script == PaletteDemoScript.Refused)
        {
            return PlanNonWord(symbols);
        }

        // Kept between strokes, as it depends on the word base and not on the current letters.
        solver ??= palette.wordBase == null ? null : new GridSolver(WordTrie.FromWordBase(palette.wordBase));
        if (solver == null)
        {
            return false;
        }

        SolvedWord? pick = null;
        foreach (var found in solver.Solve(symbols))
        {
            if (!palette.IsWordAccepted(found.Word))
            {
                continue;
            }

            var fits = script == PaletteDemoScript.MidWord ? found.Word.Length is >= 7 and <= 9 : found.Word.Length is >= 4 and <= 6;
            if (!fits)
            {
                continue;
            }

            if (script != PaletteDemoScript.MidWord)
            {
                pick = found;
                break;
            }

            // Only a strictly longer word replaces the pick, so the first of equal length wins.
            if (pick == null || found.Word.Length > pick.Word.Length)
            {
                pick = found;
            }
        }

        if (pick == null)
        {
            return false;
        }

        path.AddRange(pick.ButtonIds());
        // A path of 9 cells stops after 7, leaving the word unfinished under the finger.
        stopAfter = script == PaletteDemoScript.MidWord ? Math.Max(2, path.Count - 2) : path.Count;
        return true;
    }

    // Four cells along a row that spell no word.
    private bool PlanNonWord(string[] symbols)
    {
        for (var row = 0; row < PalleteControl.GridSide; row++)
        {
            // Tests the first four cells of each row and takes the first row whose text is
            // refused.
            var text = string.Concat(symbols.AsSpan(row * PalleteControl.GridSide, 4));
            if (palette!.IsWordAccepted(text))
            {
                continue;
            }

            for (var column = 0; column < 4; column++)
            {
                path.Add((row * PalleteControl.GridSide) + column + 1);
            }

            stopAfter = path.Count;
            return true;
        }

        return false;
    }

    private Vector2 CellPoint(int id)
    {
        var rt = palette!.buttons[id - 1].SceneObject.GetComponent<RectTransform>();
        return rt == null ? Vector2.Zero : rt.LocalToScreenPoint(rt.Rect.Center);
    }
}
