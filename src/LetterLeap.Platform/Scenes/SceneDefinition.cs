namespace LetterLeap.Platform.Scenes;

/// <summary>A scene registered by name: the code that composes it and how many frames its load takes.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, int LoadFrames = 2)
{
    /// <summary>The objects of the last load, set aside, when the scene asked to be kept.</summary>
    internal KeptScene? Kept { get; set; }
}
