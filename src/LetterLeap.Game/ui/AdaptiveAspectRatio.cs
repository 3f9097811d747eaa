using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// Fits the UI to the screen's proportions: the canvas scaler follows the screen's height on wide screens (4:3 and
/// wider), its width on tall ones (height / width 2.2 and taller), and blends linearly between. The match is
/// computed when the scene starts and again whenever the window changes size.
/// </summary>
public sealed class AdaptiveAspectRatio : Component
{
    /// <summary>Height / width at and below which the match is 1 (follow the height).</summary>
    private const float WideRatio = 1.333f;

    /// <summary>1 / (2.2 − 1.333): the match falls to 0 at height / width 2.2.</summary>
    private const float Slope = 1.1534024f;

    public CanvasScaler? canvasScaler;

    /// <summary>Not used.</summary>
    public bool useSpecialMatch;

    /// <summary>Not used.</summary>
    public float match = 0.3f;

    /// <summary>Not used: a desktop window changes shape, so the match always follows it.</summary>
    public bool calculateInRuntime;

    /// <summary>Screen height / width, last computed.</summary>
    internal float aspectRatio;

    private int fittedScreenVersion = -1;
    private bool reportedMissingScaler;

    public override void Start() => AdaptiveCanvas();

    public override void Update()
    {
        if (Engine.Screen.Version != fittedScreenVersion) AdaptiveCanvas();
    }

    internal void AdaptiveCanvas()
    {
        var screen = Engine.Screen;
        fittedScreenVersion = screen.Version;
        aspectRatio = screen.Height / (float)screen.Width;
        if (canvasScaler == null)
        {
            if (!reportedMissingScaler) Services.Log.Error("Component 'CanvasScaler' is null");
            reportedMissingScaler = true;
            return;
        }
        canvasScaler.MatchWidthOrHeight = MatchFor(aspectRatio);
    }

    /// <summary>The width-or-height match for a screen of height / width <paramref name="ratio"/>, 0..1.</summary>
    internal static float MatchFor(float ratio) => Math.Clamp(((WideRatio - ratio) * Slope) + 1f, 0f, 1f);
}
