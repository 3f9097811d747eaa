using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.Scenes;

/// <summary>An empty first scene until the start-up flow exists.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene) => scene.CreateObject("Placeholder");
}
