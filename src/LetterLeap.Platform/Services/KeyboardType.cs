namespace LetterLeap.Platform.Services;

/// <summary>The layout an on-screen keyboard opens with. The desktop panel types from the physical keyboard, so all kinds look alike there.</summary>
public enum KeyboardType
{
    Default = 0,
}
