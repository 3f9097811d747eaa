using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Effects;

/// <summary>Hides its own object as soon as it is created: for pieces that are switched on later, or only placed by hand.</summary>
public sealed class HideInStart : Component
{
    public override void Awake() => SceneObject.SetActive(false);
}
