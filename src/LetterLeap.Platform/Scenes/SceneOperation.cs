namespace LetterLeap.Platform.Scenes;

/// <summary>
/// An asynchronous scene load or unload. It never completes in the frame it was requested: progress grows over the
/// scene's load frames and the work is applied at step 3 of a later frame, when <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isUnload, int frames, long requestFrame)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
        TotalFrames = Math.Max(1, frames);
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    /// <summary>0..1; reaches 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene that was loaded (null for unloads, unknown names and failed builds).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Called once when the operation completes.</summary>
    public event Action<SceneOperation>? Completed;

    internal int TotalFrames { get; }

    internal int ElapsedFrames { get; set; }

    internal long RequestFrame { get; }

    internal Scene? Target { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
