using LetterLeap.Platform.Core;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Marks the stand-in of a level scene whose file is missing or broken (its problem already reported when it
/// loaded): <see cref="GameController"/> refuses to open a race on it, since that race could never end.
/// </summary>
public sealed class UnplayableLevel : Component
{
    /// <summary>The level scene that could not be built.</summary>
    public string sceneName = string.Empty;
}
