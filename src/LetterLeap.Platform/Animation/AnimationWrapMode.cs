namespace LetterLeap.Platform.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum AnimationWrapMode
{
    /// <summary>Shows the last pose and stops.</summary>
    Once = 0,

    /// <summary>Starts over.</summary>
    Loop = 1,

    /// <summary>Runs back and forth.</summary>
    PingPong = 2,

    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever = 3,
}
