using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Services;

/// <summary>Keeps its object, and everything placed under it, alive across every scene load.</summary>
public sealed class ServicesFolder : Component
{
    public override void Awake() => Engine.Scenes.KeepAlive(SceneObject);
}
