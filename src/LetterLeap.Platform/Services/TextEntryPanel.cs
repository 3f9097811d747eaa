using System.Globalization;
using System.Numerics;
using System.Text;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.UI;

namespace LetterLeap.Platform.Services;

/// <summary>
/// The view and the key handling of <see cref="TextEntryKeyboard"/>: each frame it types the frame's printable
/// characters into the entry, deletes on Backspace (repeating while held), and closes on Enter (done) or Escape
/// (cancel). The caret blinks after the last character and stays lit while the player types. Characters the font
/// has no glyph for are drawn as its fallback glyph by the label; the text itself keeps them.
/// </summary>
public sealed class TextEntryPanel : Component
{
    private const float BlinkPeriod = 1.0f;
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    private const float CaretGap = 6f;

    public TextLabel? promptLabel;
    public TextLabel? textLabel;
    public TextLabel? counterLabel;
    public Image? caret;
    public Button? doneButton;
    public Button? cancelButton;

    private float blinkTime;
    private float backspaceHeld;
    private float nextRepeat;
    private int shownLayoutVersion = -1;
    private int shownEntryVersion = -1;
    private bool caretDirty = true;

    /// <summary>The entry on screen, or the last one closed.</summary>
    public KeyboardEntry? Entry { get; private set; }

    /// <summary>Whether the caret is drawn this frame.</summary>
    public bool CaretVisible => caret != null && caret.SceneObject.ActiveSelf;

    public override void Awake()
    {
        doneButton?.OnClick.AddListener(() => Entry?.Done());
        cancelButton?.OnClick.AddListener(() => Entry?.Cancel());
    }

    /// <summary>Shows <paramref name="entry"/>, cancelling one still open.</summary>
    public void Show(KeyboardEntry entry)
    {
        if (Entry is { Active: true } previous && previous != entry) previous.Cancel();
        Entry = entry;
        blinkTime = 0f;
        backspaceHeld = 0f;
        Refresh();
        SceneObject.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
    }

    public override void Update()
    {
        var entry = Entry;
        if (entry == null || !entry.Active)
        {
            SceneObject.SetActive(false);
            return;
        }
        var input = Input;
        var changed = false;
        var typed = input.TypedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            // A character outside the basic plane arrives as its two UTF-16 halves.
            if (char.IsHighSurrogate(typed[i]) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]))
            {
                changed |= entry.Type(new Rune(typed[i], typed[i + 1]));
                i++;
                continue;
            }
            changed |= entry.Type(typed[i]);
        }
        changed |= HandleBackspace(entry, input);
        // Claimed, so the keyboard focus over the panel's buttons does not press one with the same key.
        if (input.UseKeyDown(Key.Enter))
        {
            entry.Done();
        }
        else if (input.UseKeyDown(Key.Escape))
        {
            entry.Cancel();
        }
        if (!entry.Active)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (changed) blinkTime = 0f;
        if (entry.Version != shownEntryVersion) Refresh();
        blinkTime += Time.UnscaledDeltaTime;
        UpdateCaret();
    }

    private bool HandleBackspace(KeyboardEntry entry, InputState input)
    {
        // A press first: a tap shorter than a frame is never seen held.
        if (input.GetKeyDown(Key.Backspace))
        {
            backspaceHeld = 0f;
            nextRepeat = RepeatDelay;
            return entry.Backspace();
        }
        if (!input.GetKey(Key.Backspace))
        {
            backspaceHeld = 0f;
            return false;
        }
        backspaceHeld += Time.UnscaledDeltaTime;
        if (backspaceHeld < nextRepeat) return false;
        nextRepeat += RepeatInterval;
        return entry.Backspace();
    }

    private void Refresh()
    {
        var entry = Entry;
        if (entry == null) return;
        shownEntryVersion = entry.Version;
        if (promptLabel != null) promptLabel.Text = entry.Prompt;
        if (textLabel != null) textLabel.Text = entry.Text;
        if (counterLabel != null)
        {
            counterLabel.Text = entry.CharacterLimit > 0
                ? entry.Length.ToString(CultureInfo.InvariantCulture) + "/" + entry.CharacterLimit.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
        }
        caretDirty = true;
    }

    private void UpdateCaret()
    {
        if (caret == null || textLabel == null) return;
        var lit = blinkTime % BlinkPeriod < BlinkPeriod * 0.5f;
        if (caret.SceneObject.ActiveSelf != lit) caret.SceneObject.SetActive(lit);
        if (!caretDirty && textLabel.LayoutVersion == shownLayoutVersion) return;
        caretDirty = false;
        textLabel.ForceLayout();
        shownLayoutVersion = textLabel.LayoutVersion;
        var chars = textLabel.Characters;
        var x = chars.Count > 0 ? chars[^1].Rect.XMax + CaretGap : 0f;
        caret.RectTransform.AnchoredPosition = new Vector2(x, 0f);
    }
}
