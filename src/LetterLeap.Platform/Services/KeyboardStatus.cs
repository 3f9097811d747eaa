namespace LetterLeap.Platform.Services;

/// <summary>Where an on-screen keyboard entry stands.</summary>
public enum KeyboardStatus
{
    /// <summary>On screen, taking input.</summary>
    Visible = 0,

    /// <summary>Closed with the done key: the text is the player's answer.</summary>
    Done = 1,

    /// <summary>Closed by cancelling: the text must be ignored.</summary>
    Canceled = 2,
}
