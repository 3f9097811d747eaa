namespace LetterLeap.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, filling the screen, after the world pass.</summary>
    ScreenSpaceOverlay = 0,
}
