/*
 * Turns a rightward drag into a level start while a hint image loops along the strip. Start
 * registers a begin-drag listener, which only records where the drag began and hides the hint.
 * Update does the rest each frame: it moves and fades the hint, follows the pointer during a drag,
 * and on release compares the two positions to decide whether to start.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// Swipe-to-start strip: a drag that begins on the strip and is released at least 100 pixels further right starts
/// the level. A hint slides along the strip on a loop meanwhile. Vertical movement is ignored.
/// </summary>
public sealed class GeneralButton_Swipe : Component
{
    public const float SwipeDistance = 100f;

    public bool loadingScene;
    public ScenesLoader? scenesLoader;
    public MenuChanger? menuChanger;
    public RectTransform? toggle;
    public AnimationCurve toggleMove = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve toggleLivetimeAlphaChanel = new(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0f));
    internal Image? toggleImage;
    internal Vector3 toggleStartPosition;
    public float timerToggleFly = 1.25f;
    internal float deltaTimeFly;
    internal bool startSwipe;
    internal Vector2 startSwipePosition;
    internal Vector2 endSwipePosition;

    public override void Start()
    {
        var trigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.BeginDrag, _ => StartGameLogic());
        if (toggle != null)
        {
            toggleImage = toggle.GetComponent<Image>();
            // Only Y is kept from this position; Update replaces X and sets Z to 0.
            toggleStartPosition = toggle.Transform.LocalPosition;
        }
    }

    /// <summary>A drag has begun on the strip.</summary>
    internal void StartGameLogic()
    {
        startSwipe = true;
        startSwipePosition = Input.PointerPosition;
        if (toggleImage != null) toggleImage.Enabled = false;
    }

    public override void Update()
    {
        deltaTimeFly += Time.DeltaTime;
        // Progress through one pass, 0 to 1: with 1.25 s per pass, 0.5 s gives 0.4.
        var t = Mathf.Clamp01(deltaTimeFly / timerToggleFly);
        if (toggle != null)
        {
            var x = Mathf.Lerp(-300f, 300f, Mathf.Clamp01(toggleMove.Evaluate(t)));
            toggle.Transform.LocalPosition = new Vector3(x, toggleStartPosition.Y, 0f);
        }
        if (toggleImage != null) toggleImage.Color = Color.White.WithAlpha(toggleLivetimeAlphaChanel.Evaluate(t));
        // Reset after drawing, so the frame that reaches the end still shows t = 1.
        if (deltaTimeFly >= timerToggleFly) deltaTimeFly = 0f;

        // Sampled before the release check, so the pointer's position in the release frame counts.
        if (startSwipe) endSwipePosition = Input.PointerPosition;

        if (Input.PointerUp && startSwipe)
        {
            startSwipe = false;
            // The difference is signed: from X 200, a release at 300 starts the level, while 299
            // or any point to the left does not.
            if (endSwipePosition.X - startSwipePosition.X >= SwipeDistance)
            {
                if (loadingScene)
                {
                    if (scenesLoader == null) Services.Log.Error("Component 'ScenesLoader' is null");
                    else scenesLoader.LoadCurrentScene();
                }
                else
                {
                    GlobalVariables.StartLevel();
                }
                if (menuChanger == null) Services.Log.Error("Component 'MenuChanger' is null");
                else menuChanger.ChangeVisionMenus(false, true, true, false);
            }
            // The hint returns after a short drag as well as a successful one.
            if (toggleImage != null) toggleImage.Enabled = true;
        }
    }
}
