using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Effects;

/// <summary>A placeholder for a particle effect that would destroy itself after a while; it does nothing.</summary>
public sealed class PEDestoryTimed : Component
{
}
