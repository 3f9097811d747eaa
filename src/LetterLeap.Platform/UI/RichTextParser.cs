/*
 * Scans label text once, left to right, and emits a flat list of items, each stamped with the
 * style in force where it stands. Parse resets the style fields and drives the loop; TryApplyTag
 * gets the text between brackets and either changes those fields or adds an item. When it refuses,
 * Parse emits the '<' as an ordinary glyph and goes on with the next character. The running style
 * lives in instance fields, so one parser can serve many texts in turn but not two at once.
 */
using System.Globalization;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Turns label text into shown characters. Tags (names case-insensitive):
/// <list type="bullet">
/// <item><c>&lt;size=N%&gt;</c> (of the label's font size), <c>&lt;size=Nem&gt;</c> (the same, N × 100 %),
///   <c>&lt;size=N&gt;</c> or <c>&lt;size=Npx&gt;</c> (UI units); <c>&lt;/size&gt;</c> returns to the size before.</item>
/// <item><c>&lt;voffset=Nem&gt;</c> raises the baseline by N × the current size (also <c>N%</c>, <c>Npx</c>, bare units);
///   <c>&lt;/voffset&gt;</c> ends it.</item>
/// <item><c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c>, <c>#RGB</c>, <c>#RGBA</c> or a few names (white, black, red, green, blue,
///   yellow, orange, purple); <c>&lt;/color&gt;</c> returns to the colour before.</item>
/// <item><c>&lt;sprite=N&gt;</c> inline icon N; <c>&lt;b&gt;</c>…<c>&lt;/b&gt;</c> bold; <c>&lt;br&gt;</c> line break.</item>
/// </list>
/// Anything else between angle brackets, a malformed value, or a '&lt;' without a closing '&gt;' is shown as
/// plain text. A closing tag with nothing open is dropped. Carriage returns are ignored; '\n' breaks the line.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Holds the sizes to return to, innermost last; the size in force is in the size field, not
    /// here.
    /// </summary>
    private readonly List<SizeState> sizeStack = new(4);
    private readonly List<ColorState> colorStack = new(4);
    private SizeState size;
    /// <summary>
    /// Offsets have no stack: a new voffset tag replaces the pair, and at most one of the two is
    /// nonzero.
    /// </summary>
    private float voffsetEm;
    private float voffsetUnits;
    private bool hasColor;
    private Color color;
    /// <summary>
    /// Number of open bold tags, so nested ones stay bold until the outermost closes.
    /// </summary>
    private int bold;

    /// <summary>Parses <paramref name="text"/> into <paramref name="output"/> (cleared first).</summary>
    public void Parse(ReadOnlySpan<char> text, bool richText, List<RichTextItem> output)
    {
        // Everything is reset up front so that tags left open in the previous text cannot style
        // this one.
        output.Clear();
        sizeStack.Clear();
        colorStack.Clear();
        size = new SizeState(1f, 0f, false);
        voffsetEm = 0f;
        voffsetUnits = 0f;
        hasColor = false;
        color = Color.White;
        bold = 0;
        if (text.IsEmpty) return;

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (richText && ch == '<')
            {
                // The first '>' ends the tag, even inside quotes. For "<b>x" at i = 0, found is 1
                // and close is 2, so the tag is "b" and scanning resumes at 3.
                var found = text[(i + 1)..].IndexOf('>');
                var close = found < 0 ? -1 : i + 1 + found;
                if (close > i && TryApplyTag(text.Slice(i + 1, close - i - 1), i, output))
                {
                    i = close + 1;
                    continue;
                }
            }
            // Dropping the carriage return makes "\r\n" give one break.
            if (ch == '\r')
            {
                i++;
                continue;
            }
            if (ch == '\n')
            {
                output.Add(MakeItem(RichTextItemKind.LineBreak, '\n', i, 0));
                i++;
                continue;
            }
            var codepoint = (int)ch;
            var length = 1;
            // A surrogate pair becomes one item whose index is that of its first half; an unpaired
            // half passes through as its own code.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                length = 2;
            }
            output.Add(MakeItem(RichTextItemKind.Glyph, codepoint, i, 0));
            i += length;
        }
    }

    /// <summary>
    /// Returns false only with the style and output untouched, since the caller then shows the tag
    /// as text.
    /// </summary>
    private bool TryApplyTag(ReadOnlySpan<char> tag, int textIndex, List<RichTextItem> output)
    {
        if (tag.IsEmpty) return false;
        // Closing names must match exactly: "</size >" with a space is shown as text.
        if (tag[0] == '/')
        {
            var name = tag[1..];
            if (Is(name, "size"))
            {
                size = sizeStack.Count > 0 ? Pop(sizeStack) : new SizeState(1f, 0f, false);
                return true;
            }
            if (Is(name, "voffset"))
            {
                // Goes back to no offset, not to an enclosing voffset tag's value.
                voffsetEm = 0f;
                voffsetUnits = 0f;
                return true;
            }
            if (Is(name, "color"))
            {
                var previous = colorStack.Count > 0 ? Pop(colorStack) : new ColorState(false, Color.White);
                hasColor = previous.Has;
                color = previous.Color;
                return true;
            }
            if (Is(name, "b"))
            {
                // Stops at zero so that a stray closing tag cannot cancel a later opening one.
                if (bold > 0) bold--;
                return true;
            }
            return false;
        }

        if (Is(tag, "b"))
        {
            bold++;
            return true;
        }
        if (Is(tag, "br"))
        {
            output.Add(MakeItem(RichTextItemKind.LineBreak, '\n', textIndex, 0));
            return true;
        }

        var eq = tag.IndexOf('=');
        // Rejects a tag with no '=' or with nothing before it.
        if (eq <= 0) return false;
        var key = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (Is(key, "size")) return TryApplySize(value);
        if (Is(key, "voffset")) return TryApplyVOffset(value);
        if (Is(key, "color")) return TryApplyColor(value);
        if (Is(key, "sprite"))
        {
            // Takes digits only: a sign, inner space or overflow makes the tag plain text. The
            // index is not checked against any sprite set.
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return false;
            output.Add(MakeItem(RichTextItemKind.Sprite, 0, textIndex, index));
            return true;
        }
        return false;
    }

    private bool TryApplySize(ReadOnlySpan<char> value)
    {
        SizeState next;
        // Relative sizes refer to the label's base size, not the enclosing tag: 50% inside 50%
        // still gives a factor of 0.5, not 0.25.
        if (TryNumberWithSuffix(value, "%", out var percent)) next = new SizeState(percent / 100f, 0f, false);
        else if (TryNumberWithSuffix(value, "em", out var em)) next = new SizeState(em, 0f, false);
        else if (TryNumberWithSuffix(value, "px", out var px) || TryNumber(value, out px)) next = new SizeState(0f, px, true);
        else return false;
        // Checked before the push, so a rejected negative size leaves the stack matched to the
        // tags that took effect. Zero is accepted.
        if (next.Factor < 0f || next.Units < 0f) return false;
        sizeStack.Add(size);
        size = next;
        return true;
    }

    private bool TryApplyVOffset(ReadOnlySpan<char> value)
    {
        // Each branch sets both fields, clearing what an earlier tag in another unit left.
        // Negative values are allowed and lower the baseline.
        if (TryNumberWithSuffix(value, "em", out var em))
        {
            voffsetEm = em;
            voffsetUnits = 0f;
            return true;
        }
        if (TryNumberWithSuffix(value, "%", out var percent))
        {
            voffsetEm = percent / 100f;
            voffsetUnits = 0f;
            return true;
        }
        if (TryNumberWithSuffix(value, "px", out var px) || TryNumber(value, out px))
        {
            voffsetEm = 0f;
            voffsetUnits = px;
            return true;
        }
        return false;
    }

    private bool TryApplyColor(ReadOnlySpan<char> value)
    {
        if (!TryParseColor(value, out var parsed)) return false;
        // Saves the flag with the colour, so closing the outermost tag restores "no colour set"
        // rather than explicit white.
        colorStack.Add(new ColorState(hasColor, color));
        color = parsed;
        hasColor = true;
        return true;
    }

    /// <summary>
    /// Copies the current style into the item, so later tags do not affect items already emitted.
    /// </summary>
    private RichTextItem MakeItem(RichTextItemKind kind, int codepoint, int textIndex, int spriteIndex) => new()
    {
        Kind = kind,
        Codepoint = codepoint,
        TextIndex = textIndex,
        SpriteIndex = spriteIndex,
        SizeFactor = size.Factor,
        SizeUnits = size.Units,
        SizeIsAbsolute = size.Absolute,
        VOffsetEm = voffsetEm,
        VOffsetUnits = voffsetUnits,
        HasColor = hasColor,
        Color = color,
        Bold = bold > 0,
    };

    internal static bool TryParseColor(ReadOnlySpan<char> value, out Color result)
    {
        result = default;
        if (value.IsEmpty) return false;
        if (value[0] == '#')
        {
            var hex = value[1..];
            // Alpha stays opaque unless the value carries its own alpha digits.
            int r, g, b, a = 255;
            switch (hex.Length)
            {
                case 3 or 4:
                    if (!Hex1(hex[0], out r) || !Hex1(hex[1], out g) || !Hex1(hex[2], out b)) return false;
                    if (hex.Length == 4 && !Hex1(hex[3], out a)) return false;
                    // Multiplying by 17 doubles the digit: 8 becomes 136 (0x88) and F becomes 255.
                    // Alpha is scaled only when given, because its default is already a full byte.
                    r *= 17;
                    g *= 17;
                    b *= 17;
                    if (hex.Length == 4) a *= 17;
                    break;
                case 6 or 8:
                    if (!Hex2(hex, 0, out r) || !Hex2(hex, 2, out g) || !Hex2(hex, 4, out b)) return false;
                    if (hex.Length == 8 && !Hex2(hex, 6, out a)) return false;
                    break;
                default:
                    return false;
            }
            result = Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);
            return true;
        }
        if (Is(value, "white")) result = Color.White;
        else if (Is(value, "black")) result = Color.Black;
        else if (Is(value, "red")) result = Color.Red;
        else if (Is(value, "green")) result = Color.Green;
        else if (Is(value, "blue")) result = Color.Blue;
        else if (Is(value, "yellow")) result = Color.Yellow;
        else if (Is(value, "orange")) result = new Color(1f, 0.5f, 0f);
        else if (Is(value, "purple")) result = new Color(0.63f, 0.13f, 0.94f);
        else return false;
        return true;
    }

    /// <summary>
    /// Needs two characters from the given position; callers check the length first. "a0" gives 10
    /// × 16 + 0 = 160.
    /// </summary>
    private static bool Hex2(ReadOnlySpan<char> s, int at, out int value)
    {
        value = 0;
        if (!Hex1(s[at], out var hi) || !Hex1(s[at + 1], out var lo)) return false;
        value = (hi * 16) + lo;
        return true;
    }

    private static bool Hex1(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }

    /// <summary>
    /// Allows space before the suffix, so "50 %" reads as 50.
    /// </summary>
    private static bool TryNumberWithSuffix(ReadOnlySpan<char> value, string suffix, out float number)
    {
        number = 0f;
        return value.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) && TryNumber(value[..^suffix.Length].TrimEnd(), out number);
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point on every device. Exponents and
    /// thousands separators fail, and the finite check drops NaN and infinity.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> value, out float number) =>
        float.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    /// <summary>
    /// Strips one matching pair; the length check keeps a lone quote from pairing with itself.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The stack must not be empty; callers test Count first.
    /// </summary>
    private static T Pop<T>(List<T> stack)
    {
        var last = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return last;
    }

    /// <summary>
    /// Factor counts only when Absolute is false, Units only when it is true.
    /// </summary>
    private readonly record struct SizeState(float Factor, float Units, bool Absolute);

    private readonly record struct ColorState(bool Has, Color Color);
}
