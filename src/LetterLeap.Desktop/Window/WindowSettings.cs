namespace LetterLeap.Desktop.Window;

/// <summary>
/// How the desktop window runs: its size (null: fitted to the screen), how many frames, where the last one goes, and
/// whether the 3D pass is drawn at twice the size for smooth edges (null: only when the display gives no MSAA), and
/// an optional fixed frame time (seconds) that replaces the measured one, so a screenshot after N frames shows the
/// same moment on any machine. <paramref name="StorageWarning"/>, when it gives a text, is shown in a bar at the top
/// of the window (the game's progress is not reaching the disk). <paramref name="PlacementFile"/>, when given, is
/// where the window's place and size are remembered between runs (<see cref="WindowPlacementFile"/>); a size given
/// here wins over the remembered one, and is not remembered.
/// </summary>
public sealed record WindowSettings(int? Width = null, int? Height = null, int? Frames = null, string? Screenshot = null, string Title = "LetterLeap", bool? Supersample = null, double? FixedFrameTime = null,
    Func<LetterLeap.Platform.Input.IInputSource, LetterLeap.Platform.Input.IInputSource>? WrapInput = null,
    Func<string?>? StorageWarning = null, string? PlacementFile = null);
