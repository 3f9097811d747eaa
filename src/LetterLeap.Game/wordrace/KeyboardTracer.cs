using System.Text;
using LetterLeap.Game.Audio;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Keyboard play on the letter grid. Typed letters are turned into a path of neighbouring cells
/// (<see cref="TypedPathFinder"/>), and the path is drawn the way a finger draws it: the palette is told a path
/// begins, each cell's own collect routine is started in order, and Enter ends the path as a release does. So the
/// word goes through the same checks, label, flying letters and events as a swiped one.
/// <list type="bullet">
/// <item>Backspace takes back the last letter and Escape drops the typed word; both, like Enter, only while a word
/// is typed, so an Escape with nothing typed stays free for whoever listens after the per-frame steps.</item>
/// <item>A typed word that no path spells is dropped and flashes "not on the grid".</item>
/// <item>M is a letter. It shuffles, as the MIX button, only with Ctrl held, or when nothing is typed and no cell
/// of the grid begins with m (so it could never start a word). A shuffle, from here or elsewhere, drops a typed
/// word with the letters it was typed on.</item>
/// <item>The pointer wins: pressing it drops a typed word, and nothing is typed while it is held. Nothing is typed
/// while time stands still (a pause) or the UI input is switched off.</item>
/// </list>
/// </summary>
public sealed class KeyboardTracer : Component
{
    // Scene inputs.
    public PalleteControl? palette;

    // State.
    private readonly StringBuilder typed = new(PalleteControl.MaxWordSymbols * 2);
    private readonly List<int> traced = new(PalleteControl.MaxWordSymbols);
    private readonly string?[] cells = new string?[PalleteControl.ButtonCount];
    private readonly string?[] tracedOn = new string?[PalleteControl.ButtonCount];
    private TypedPathFinder? finder;
    private bool submitWanted;

    /// <summary>The letters typed for the word in progress.</summary>
    internal string Typed => typed.ToString();

    /// <summary>The path drawn for them (0-based cells).</summary>
    internal IReadOnlyList<int> TracedCells => traced;

    /// <summary>A typed word is in progress.</summary>
    internal bool IsTyping => typed.Length > 0;

    public override void Update()
    {
        if (palette == null)
        {
            return;
        }

        if (!palette.accessPlay)
        {
            Forget();
            return;
        }

        var input = Input;
        if (Time.TimeScale <= 0f || GlobalLockedInput.staticEventSystem is { IsDestroyed: false, InputEnabled: false })
        {
            return;
        }

        if (input.PointerDown || input.PointerHeld)
        {
            if (IsTyping)
            {
                Forget();
                palette.ClearTrace();
            }

            return;
        }

        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.UseKeyDown(Key.M))
        {
            Shuffle();
            return;
        }

        var changed = false;
        if (IsTyping)
        {
            if (input.UseKeyDown(Key.Escape))
            {
                Drop();
                return;
            }

            if (input.UseKeyDown(Key.Backspace))
            {
                typed.Length--;
                changed = true;
            }
        }

        if (!control)
        {
            var chars = input.TypedCharacters;
            for (var i = 0; i < chars.Count; i++)
            {
                var c = chars[i];
                if (!char.IsLetter(c))
                {
                    continue;
                }

                var letter = char.ToLowerInvariant(c);
                if (typed.Length == 0 && letter == 'm' && !TypedPathFinder.GridHas(ReadCells(), 'm'))
                {
                    Shuffle();
                    return;
                }

                typed.Append(letter);
                changed = true;
            }
        }

        // After the letters: a word typed and sent within one frame is sent whole.
        if (IsTyping && input.UseKeyDown(Key.Enter))
        {
            submitWanted = true;
        }

        // Letters that change under a typed word (a shuffle from elsewhere) take it with them, as a click would.
        if (IsTyping && !changed && LettersChanged())
        {
            Drop();
            return;
        }

        if (changed)
        {
            Retrace();
        }

        if (submitWanted && IsTyping && !palette.HasPendingCollects)
        {
            Forget();
            palette.Release();
        }
    }

    private void Retrace()
    {
        if (typed.Length == 0)
        {
            Drop();
            return;
        }

        finder ??= new TypedPathFinder(palette!.parseWordBase);
        var path = finder.Find(ReadCells(), typed.ToString(), traced);
        Array.Copy(cells, tracedOn, cells.Length);
        if (path == null)
        {
            NotOnTheGrid();
            return;
        }

        var keep = 0;
        while (keep < traced.Count && keep < path.Length && traced[keep] == path[keep])
        {
            keep++;
        }

        if (keep < traced.Count)
        {
            // Another path spells it better: draw it anew.
            palette!.ClearTrace();
            keep = 0;
        }

        if (!palette!.activate)
        {
            palette.BeginTrace();
        }

        traced.Clear();
        traced.AddRange(path);
        for (var i = keep; i < path.Length; i++)
        {
            palette.buttons[path[i]].ClickInContentField();
        }
    }

    private void NotOnTheGrid()
    {
        var word = typed.ToString();
        Drop();
        var screen = palette!.collectableScreen;
        screen?.SetWord(word);
        screen?.WordIsNotCorrect(WordRefusal.NotOnTheGrid);
        Services.Haptics.Play(HapticKind.Warning);
        Services.Audio.PlaySound(GameSounds.WordRefused);
    }

    // Escape, or the last letter taken back: the path goes and drawing ends.
    private void Drop()
    {
        Forget();
        palette!.CancelTrace();
    }

    private void Forget()
    {
        typed.Clear();
        traced.Clear();
        submitWanted = false;
    }

    // As the MIX button: through its own click, which keeps its cool-down and tutorial rules. A typed word goes
    // with the old letters, and stays when the button did nothing.
    private void Shuffle()
    {
        var button = palette!.shuffleButton;
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable())
        {
            return;
        }

        var ready = palette.accessPressButton;
        button.Press();
        if (IsTyping && ready && !palette.accessPressButton)
        {
            Drop();
        }
    }

    private bool LettersChanged()
    {
        var buttons = palette!.buttons;
        for (var i = 0; i < buttons.Count && i < tracedOn.Length; i++)
        {
            if (!ReferenceEquals(buttons[i].symbol, tracedOn[i]) && !string.Equals(buttons[i].symbol, tracedOn[i], StringComparison.Ordinal)) return true;
        }

        return false;
    }

    private string?[] ReadCells()
    {
        var buttons = palette!.buttons;
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = i < buttons.Count ? buttons[i].symbol : null;
        }

        return cells;
    }
}
