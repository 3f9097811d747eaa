using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// One flying letter of the word screen's pool: it takes off from a character of the word label after a delay and
/// slides to <see cref="EndPosition"/> (in its parent's anchored coordinates) while fading, then is free again.
/// The flight is a timer from a pool the letter keeps, so sending a letter allocates nothing.
/// </summary>
public sealed class CharToPoint : Component
{
    /// <summary>Where every flight ends, in the parent's anchored coordinates.</summary>
    public static readonly Vector3 EndPosition = new(480f, 0f, 0f);

    // Scene inputs.
    internal bool available = true;
    public float speedAnimation = 1f;
    public AnimationCurve softMove = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve softAlpha = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    // State.
    internal Vector3 startPosition;
    internal Vector3 endPosition;
    internal Color myColor = Color.White;
    internal bool init;
    internal float timerAnimation;

    private RectTransform? rect;
    private TextLabel? label;
    private readonly TimerPool<CharToPoint> flights = new(FlightStep, Landed, 1);

    /// <summary>Sends <paramref name="newChar"/> flying from <paramref name="newStartPosition"/> after <paramref name="delay"/> seconds.</summary>
    public void PlayAnimation(Vector3 newStartPosition, string newChar, float newFontSize, float delay, Color newColor) =>
        PlayAnimation(newStartPosition, newChar.AsSpan(), newFontSize, delay, newColor);

    /// <summary>The same, with the character given as characters (no string needed).</summary>
    public void PlayAnimation(Vector3 newStartPosition, ReadOnlySpan<char> newChar, float newFontSize, float delay, Color newColor)
    {
        if (!init)
        {
            endPosition = EndPosition;
            rect = GetComponent<RectTransform>();
            label = GetComponent<TextLabel>();
            init = true;
        }

        if (label != null)
        {
            label.SetText(newChar);
            label.FontSize = newFontSize;
        }

        myColor = newColor;
        startPosition = newStartPosition;
        SetPosition(startPosition);
        available = false;
        flights.Start(this, this, Timing.AtSpeed(speedAnimation).After(delay));
    }

    private static void FlightStep(CharToPoint c, float t)
    {
        c.timerAnimation = t;
        c.SetPosition(Vec.Lerp(c.startPosition, c.endPosition, c.softMove.Evaluate(t)));
        c.SetColor(c.myColor.WithAlpha(c.softAlpha.Evaluate(t)));
    }

    private static void Landed(CharToPoint c)
    {
        c.timerAnimation = 0f;
        if (c.label != null)
        {
            c.label.Text = string.Empty;
        }

        c.SetColor(c.myColor.WithAlpha(1f));
        c.available = true;
    }

    // Switching the letter off stops its flight; without this it would stay busy and the pool would shrink for good.
    public override void OnDisable()
    {
        if (available)
        {
            return;
        }

        timerAnimation = 0f;
        if (label != null)
        {
            label.Text = string.Empty;
        }

        SetColor(myColor.WithAlpha(1f));
        available = true;
    }

    private void SetPosition(Vector3 position)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }
    }

    private void SetColor(Color color)
    {
        if (label != null)
        {
            label.Color = color;
        }
    }
}
