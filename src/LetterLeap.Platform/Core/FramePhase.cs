namespace LetterLeap.Platform.Core;

/// <summary>The steps of one frame, in the order <see cref="Engine.Frame"/> runs them.</summary>
public enum FramePhase
{
    Idle = 0,
    Time = 1,
    Input = 2,
    Join = 3,
    Update = 4,
    Sequences = 5,
    LateUpdate = 6,
    Draw = 7,
    EndOfFrame = 8,
    Flush = 9,
}
