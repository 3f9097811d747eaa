/*
 * Selects when the scheduler resumes a waiting sequence.
 */
namespace LetterLeap.Platform.Sequences;

public enum WaitKind
{
    /// <summary>
    /// Must stay 0, since Wait.NextFrame returns default.
    /// </summary>
    NextFrame = 0,
    Seconds = 1,
    SecondsRealtime = 2,
    EndOfFrame = 3,
    Until = 4,
    While = 5,
    Sequence = 6,
}
