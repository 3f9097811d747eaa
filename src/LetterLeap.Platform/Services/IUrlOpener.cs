namespace LetterLeap.Platform.Services;

/// <summary>
/// Opens a web address in the player's browser. Only absolute http and https addresses are opened; anything else
/// is refused with a log warning and returns false.
/// </summary>
public interface IUrlOpener
{
    bool Open(string url);
}
