namespace LetterLeap.Platform.Scenes;

/// <summary>A scene registered by name: the code that composes it and how many frames its load takes.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, int LoadFrames = 2);
