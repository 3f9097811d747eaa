using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Paths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Plans the bombing run: a press inside the drawing area starts a line, dragging extends it until the stroke's
/// 10 world units of fuel are used, and the release turns the points collected on the way into a Bézier path at
/// height 10 over the level, which the level's vehicle then flies. While it flies every tap (or Space) drops a bomb
/// under it. Also runs the drawing and tapping hints of levels 1 and 2, the red frame, the bomb counter and the fuel bar.
/// <para>
/// Screen positions in this component's own bookkeeping (the area, <see cref="pointPositions"/>) are pixels with y
/// up from the bottom edge, as the drawing rules are written: the engine's screen is y down, so every pointer
/// position and every projected point is flipped on the way in. The area follows window resizes.
/// </para>
/// </summary>
public sealed class DrawWay : Component
{
    /// <summary>Length of one stroke, in world units of the drawing camera.</summary>
    public const float FuelLength = 10f;

    /// <summary>The layer drawn lines live on: only the drawing camera sees it.</summary>
    public const int LineLayer = 5;

    public const float FlightSpeed = 5f;

    public const string FuelChangeClip = "FuelChange";
    public const string BombCountChangeClip = "BombCountChange";
    public const string BombCountZeroClip = "BombCountZero";

    /// <summary>The minimap's world rectangle the route is placed on.</summary>
    public const float WorldXMin = -16f, WorldWidth = 29.25f, WorldZMin = -6.5f, WorldDepth = 19f, FlightHeight = 10f;

    private static readonly Color CounterDone = new(0.151f, 0.151f, 0.151f, 1f);

    // Scene inputs and the fields other parts of the game set.
    public bool accessDraw;
    public bool isVictory;
    public Template? lineTemplate;
    public Camera? cam;
    public float treshhold = 0.1f;
    public float treshholdPoint = 1f;
    public SceneObject? anchorUpLeft;
    public SceneObject? anchorDownRigth;
    public MiniMapDrawing? miniMapDrawing;
    public IBombSupply? gameLogicController;
    public TextLabel? bombCounter;
    public AnimationPlayer? bombCounterAnimation;
    public SceneObject? noFuelAlert;
    public Image? fuelBar;
    public SceneObject? redFrame;
    public AnimationCurve frameRedShow = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationPlayer? fuelAnimation;
    public SceneObject? tutorial;
    public SceneObject? tutorialTap;
    public AnimationPlayer? tutorialHand;
    public AnimationPlayer? tutorialHandTap;
    public BombsController? bombController;

    // Run-time state.
    internal SceneObject? currentLine;
    internal LineRenderer? lineRenderer;
    internal readonly List<Vector2> fingerPositions = new(128);
    internal bool calculateDraw;
    internal float areaXmin, areaXmax, areaYmin, areaYmax;
    internal float collectionPointDistance;
    internal float fullDistanceFilled;
    internal bool noFuel;
    internal readonly List<Vector3> pointPositions = new(32);
    internal BezierPath? routePath;
    internal PathFollower? routeFollower;
    internal PathFinder? pathFinder;
    internal bool bombLauncherGate;
    internal int bombPower;
    internal bool stopTutorialDraw;
    internal bool stopTutorialTap;
    internal int tutorialStep;
    internal SequenceHandle? deferredClearSequence;
    private DelayedCall? screenClearAtEnd, clearDataAtEnd;
    internal float timerFrame;
    internal float timeDistance;
    internal readonly List<float> timeForLaunch = new();
    internal readonly List<Transform> marksWay = new();

    private bool areaMeasured;
    private int areaScreenVersion = -1;
    private Vector3[] anchorScratch = new Vector3[32];

    /// <summary>The drawing area in engine screen pixels (y down), for overlays and tests.</summary>
    public (float XMin, float XMax, float TopY, float BottomY) AreaOnScreen =>
        (areaXmin, areaXmax, Engine.Screen.Height - areaYmax, Engine.Screen.Height - areaYmin);

    public bool AreaMeasured => areaMeasured;

    /// <summary>The level's follower, once its path finder has registered.</summary>
    public PathFollower? RouteFollower => routeFollower;

    /// <summary>A flight is on and taps drop bombs.</summary>
    public bool IsFlying => bombLauncherGate;

    public override void Start()
    {
        // Made with the scene: a flight's last frame starts them without allocating.
        screenClearAtEnd = new DelayedCall(ClearScreenNow);
        clearDataAtEnd = new DelayedCall(ClearDataNow);
        StartSequence(DeferredCalculateArea());
    }

    // ---- operations other components call ----

    /// <summary>Resets the level's drawing state at level start.</summary>
    public void Initialization(int bombPowerFactor)
    {
        ShowBombCount(BombCount);
        bombPower = bombPowerFactor;
        isVictory = false;
        stopTutorialDraw = false;
        stopTutorialTap = false;
        tutorialStep = 0;
        if (GlobalVariables.levelOfGame <= 2)
        {
            tutorialStep = 1;
            StartSequence(ShowingTutorial(0.5f));
        }
    }

    /// <summary>Ends the flight and clears the screen (the level was won).</summary>
    public void StopGameAndCrearScreen()
    {
        stopTutorialTap = true;
        StopSequence(deferredClearSequence);
        StartSequence(ScreenClear(0f));
        if (lineRenderer != null && currentLine != null && !currentLine.IsDestroyed) StartSequence(DeleteLine(lineRenderer));
        ClearPointPositions();
        bombLauncherGate = false;
        FadeCounter();
    }

    public void SetPathObject(BezierPath path, PathFollower follower, PathFinder finder)
    {
        routePath = path;
        routeFollower = follower;
        pathFinder = finder;
    }

    public void SetBombLauncher(BombsController newBombController) => bombController = newBombController;

    /// <summary>Whether a point (y-up pixels) lies in the drawing area, bounds included.</summary>
    public bool TouchInArea(Vector3 nowMousePos) =>
        nowMousePos.X >= areaXmin && nowMousePos.X <= areaXmax && nowMousePos.Y >= areaYmin && nowMousePos.Y <= areaYmax;

    /// <summary>A point (y-up pixels) clamped into the drawing area.</summary>
    public Vector2 CorrectMousePosition(Vector2 nowMousePos) =>
        new(Math.Clamp(nowMousePos.X, areaXmin, MathF.Max(areaXmin, areaXmax)), Math.Clamp(nowMousePos.Y, areaYmin, MathF.Max(areaYmin, areaYmax)));

    // ---- every frame ----

    public override void Update()
    {
        if (areaMeasured && areaScreenVersion != Engine.Screen.Version) MeasureArea();
        // With the game's clock stopped (the pause window) presses and Space are meant for the window, not the map.
        if (Time.TimeScale <= 0f) return;
        var input = Input;
        var pointer = ToYUp(input.PointerPosition);

        if (accessDraw && !isVictory)
        {
            if (input.PointerDown && areaMeasured && TouchInArea(new Vector3(pointer, 0f)))
            {
                CreateLine();
                noFuel = false;
                collectionPointDistance = 0f;
                fullDistanceFilled = 0f;
                calculateDraw = true;
                stopTutorialDraw = true;
            }

            if (input.PointerHeld && calculateDraw && !noFuel) Drag(pointer);

            if (input.PointerUp && calculateDraw) Release();
        }

        var tap = input.PointerDown || input.GetKeyDown(Key.Space);
        if (bombLauncherGate && tap) BombTap();
    }

    private void Drag(Vector2 pointer)
    {
        var p = ScreenToLinePoint(CorrectMousePosition(pointer));
        var last = fingerPositions.Count > 0 ? fingerPositions[^1] : p;
        var d = Vector2.Distance(last, p);
        if (d <= treshhold) return;
        fuelAnimation?.Play(FuelChangeClip);
        collectionPointDistance -= d;
        fullDistanceFilled += d;
        if (collectionPointDistance <= 0f)
        {
            collectionPointDistance = treshholdPoint;
            pointPositions.Add(new Vector3(pointer, 0f));
        }
        if (fullDistanceFilled < FuelLength)
        {
            UpdateLine(p);
            if (fuelBar != null) fuelBar.FillAmount = 1f - (fullDistanceFilled / FuelLength);
        }
        else
        {
            noFuelAlert?.SetActive(true);
            noFuel = true;
            Services.Haptics.Play(HapticKind.Warning);
        }
    }

    private void Release()
    {
        noFuel = false;
        noFuelAlert?.SetActive(false);
        if (fuelBar != null) fuelBar.FillAmount = 1f;
        calculateDraw = false;
        accessDraw = false;
        if (pointPositions.Count >= 3 && CreatePath())
        {
            CreateUIPath();
            StartSequence(ShowRedFrame());
            redFrame?.SetActive(true);
            StartSequence(PlayFollower());
            deferredClearSequence = StartSequence(DeferredClearData());
            bombLauncherGate = true;
            if (tutorialStep == 2)
            {
                stopTutorialTap = false;
                StartSequence(ShowingTutorialTap());
            }
            Services.Haptics.Play(HapticKind.LightImpact);
        }
        else
        {
            StartSequence(ClearData(0f));
        }
    }

    private void BombTap()
    {
        if (gameLogicController == null)
        {
            Services.Log.Error("Component 'GameLogicController' is null");
            bombLauncherGate = false;
            return;
        }
        var n = gameLogicController.GetBombCount();
        if (n < 1 || routeFollower == null || routePath == null) return;
        var travelled = routeFollower.distanceTravelled;
        var length = routePath.Length;
        if (!(travelled > 0.05f * length && travelled < 0.95f * length)) return;
        if (bombController == null)
        {
            // No pool to drop from: keep the bomb rather than count one that never falls.
            Services.Log.Error("Component 'BombsController' is null");
            return;
        }
        gameLogicController.SubtractBombCount();
        ShowBombCount(n - 1);
        CreateBomb();
        Services.Haptics.Play(HapticKind.Selection);
        if (n - 1 == 0)
        {
            bombCounterAnimation?.Play(BombCountZeroClip);
            stopTutorialTap = true;
            StopSequence(deferredClearSequence);
            StartSequence(ScreenClear(0.5f));
            StartSequence(ClearData(0.5f));
        }
        else if (bombCounterAnimation != null)
        {
            bombCounterAnimation.Stop();
            bombCounterAnimation.Play(BombCountChangeClip);
        }
    }

    // ---- the line, the path and the bomb ----

    internal void CreateLine()
    {
        if (lineTemplate == null)
        {
            Services.Log.Error("Component 'LineTemplate' is null");
            return;
        }
        var line = lineTemplate.Build();
        line.Transform.LocalPosition = Vector3.Zero;
        line.Transform.LocalRotation = Quaternion.Identity;
        line.Transform.SetParent(Transform, false);
        line.Transform.LocalPosition = Vector3.Zero;
        SetLayer(line, LineLayer);
        currentLine = line;
        lineRenderer = line.GetComponentInChildren<LineRenderer>(true);
        fingerPositions.Clear();
        var start = ScreenToLinePoint(ToYUp(Input.PointerPosition));
        fingerPositions.Add(start);
        fingerPositions.Add(start);
        if (lineRenderer == null) return;
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, new Vector3(start, 0f));
        lineRenderer.SetPosition(1, new Vector3(start, 0f));
    }

    internal void UpdateLine(Vector2 newFingerPos)
    {
        fingerPositions.Add(newFingerPos);
        if (lineRenderer == null) return;
        lineRenderer.PositionCount++;
        lineRenderer.SetPosition(lineRenderer.PositionCount - 1, new Vector3(newFingerPos, 0f));
    }

    /// <summary>Maps the collected points onto the level and builds the flight path; false (and logged) when none can be built.</summary>
    internal bool CreatePath()
    {
        if (routePath == null || routeFollower == null || pathFinder == null)
        {
            Services.Log.Error("Component 'PathFinder' is null");
            return false;
        }
        var width = areaXmax - areaXmin;
        var height = areaYmax - areaYmin;
        if (!(MathF.Abs(width) > 1e-3f) || !(MathF.Abs(height) > 1e-3f))
        {
            Services.Log.Error("DrawWay-CreatePath-The drawing area has no size");
            return false;
        }
        if (anchorScratch.Length < pointPositions.Count) anchorScratch = new Vector3[pointPositions.Count * 2];
        for (var i = 0; i < pointPositions.Count; i++)
        {
            var s = pointPositions[i];
            anchorScratch[i] = new Vector3(
                WorldXMin + (WorldWidth * (s.X - areaXmin) / width),
                FlightHeight,
                WorldZMin + (WorldDepth * (s.Y - areaYmin) / height));
        }
        if (!routePath.SetAnchors(anchorScratch.AsSpan(0, pointPositions.Count)))
        {
            Services.Log.Error("DrawWay-CreatePath-The path points coincide");
            return false;
        }
        pathFinder.StartSetColorVechicle(routePath.Length);
        return true;
    }

    internal void CreateUIPath()
    {
        if (pathFinder != null) miniMapDrawing?.SetFlyObject(pathFinder);
    }

    internal void CreateBomb() => bombController?.LaunchBomb(bombPower + 4);

    // ---- timed sequences ----

    private IEnumerator<Wait> DeferredCalculateArea()
    {
        yield return Wait.Seconds(1f);
        MeasureArea();
    }

    /// <summary>Measures the area from its two corner marks (again after a resize) and hands it to the minimap.</summary>
    internal void MeasureArea()
    {
        areaScreenVersion = Engine.Screen.Version;
        if (cam == null || anchorUpLeft == null || anchorDownRigth == null)
        {
            Services.Log.Error("DrawWay-DeferredCalculateArea-The drawing camera or an area anchor is missing");
            return;
        }
        var upLeft = ToYUp(cam.WorldToScreenPoint(anchorUpLeft.Transform.Position));
        var downRight = ToYUp(cam.WorldToScreenPoint(anchorDownRigth.Transform.Position));
        areaXmin = upLeft.X;
        areaXmax = downRight.X;
        areaYmin = downRight.Y;
        areaYmax = upLeft.Y;
        areaMeasured = true;
        miniMapDrawing?.SetArea(areaXmin, areaXmax, areaYmin, areaYmax);
    }

    private IEnumerator<Wait> ShowingTutorial(float delay)
    {
        yield return Wait.Seconds(delay);
        tutorial?.SetActive(true);
        tutorialHand?.Play();
        while (!stopTutorialDraw) yield return Wait.NextFrame;
        tutorialHand?.Stop();
        tutorial?.SetActive(false);
        tutorialStep = 2;
    }

    private IEnumerator<Wait> ShowingTutorialTap()
    {
        yield return Wait.Seconds(0.05f);
        tutorialTap?.SetActive(true);
        tutorialHandTap?.Play();
        while (routeFollower != null && routePath != null && !routeFollower.ReachedEnd
               && routeFollower.distanceTravelled < 0.9f * routePath.Length && !stopTutorialTap)
        {
            yield return Wait.NextFrame;
        }
        tutorialHandTap?.Stop();
        tutorialTap?.SetActive(false);
        yield return Wait.Seconds(1.5f);
        if (BombCount > 0 && !isVictory)
        {
            stopTutorialDraw = false;
            StartSequence(ShowingTutorial(0f));
        }
    }

    private IEnumerator<Wait> PlayFollower()
    {
        if (routeFollower == null) yield break;
        routeFollower.speed = FlightSpeed;
        yield return Wait.EndOfFrame;
        VehicleModel(routeFollower)?.SetActive(true);
    }

    // The end of the path counts when the follower has latched it, even if the distance was rewound this frame.
    private IEnumerator<Wait> DeferredClearData()
    {
        while (routeFollower != null && routePath != null && !routeFollower.ReachedEnd && routeFollower.distanceTravelled < routePath.Length)
        {
            yield return Wait.NextFrame;
        }
        // The flight's last frame: the clearing runs as kept sequences, so that this frame allocates nothing.
        if (screenClearAtEnd is { IsFree: true }) screenClearAtEnd.Start(this, 0f);
        else StartSequence(ScreenClear(0f));
        if (clearDataAtEnd is { IsFree: true }) clearDataAtEnd.Start(this, 0.5f);
        else StartSequence(ClearData(0.5f));
    }

    private IEnumerator<Wait> ScreenClear(float delay)
    {
        yield return Wait.Seconds(delay);
        ClearScreenNow();
    }

    private void ClearScreenNow()
    {
        redFrame?.SetActive(false);
        miniMapDrawing?.StopFlyObject();
    }

    private IEnumerator<Wait> ClearData(float delay)
    {
        yield return Wait.Seconds(delay);
        ClearDataNow();
    }

    private void ClearDataNow()
    {
        if (lineRenderer != null && currentLine != null && !currentLine.IsDestroyed) StartSequence(DeleteLine(lineRenderer));
        ClearPointPositions();
        if (BombCount <= 0) StartSequence(GameOverInTime(3f));
        else if (GlobalVariables.levelOfGame <= 2) StartSequence(ReturnDraw(1f));
        else accessDraw = true;
        bombLauncherGate = false;
    }

    private IEnumerator<Wait> ReturnDraw(float delay)
    {
        yield return Wait.Seconds(delay);
        accessDraw = true;
    }

    private IEnumerator<Wait> DeleteLine(LineRenderer lr)
    {
        while (!lr.IsDestroyed && lr.StartWidth > 0f)
        {
            lr.StartWidth -= 0.1f * Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (!lr.SceneObject.IsDestroyed) lr.SceneObject.Destroy();
    }

    private IEnumerator<Wait> ShowRedFrame()
    {
        while (true)
        {
            if (timerFrame >= 1f)
            {
                timerFrame = 0f;
                yield break;
            }
            timerFrame += 2f * Time.DeltaTime;
            var v = Mathf.Lerp(1.2f, 1f, Mathf.Clamp01(frameRedShow.Evaluate(timerFrame)));
            if (redFrame != null) redFrame.Transform.LocalScale = new Vector3(v, v, 1f);
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> GameOverInTime(float delay)
    {
        yield return Wait.Seconds(delay);
        if (GlobalVariables.startLevel && !isVictory)
        {
            GlobalVariables.EndLevel();
            FadeCounter();
        }
    }

    // ---- helpers ----

    private int BombCount => gameLogicController?.GetBombCount() ?? 0;

    private void ShowBombCount(int n)
    {
        if (bombCounter != null) bombCounter.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void FadeCounter()
    {
        bombCounterAnimation?.Stop();
        if (bombCounter == null) return;
        bombCounter.Color = CounterDone;
        bombCounter.Transform.LocalScale = Vector3.One;
    }

    private void ClearPointPositions()
    {
        pointPositions.Clear();
        marksWay.Clear();
        timeForLaunch.Clear();
        timeDistance = 0f;
    }

    private Vector2 ToYUp(Vector2 screen) => new(screen.X, Engine.Screen.Height - screen.Y);

    private Vector2 ToYUp(Vector3 screen) => new(screen.X, Engine.Screen.Height - screen.Y);

    /// <summary>A y-up pixel position as a point of the drawing camera's world (depth 0, x and y kept).</summary>
    private Vector2 ScreenToLinePoint(Vector2 yUp)
    {
        if (cam == null) return yUp;
        var world = cam.ScreenToWorldPoint(new Vector3(yUp.X, Engine.Screen.Height - yUp.Y, 0f));
        return new Vector2(world.X, world.Y);
    }

    internal static SceneObject? VehicleModel(PathFollower follower) =>
        follower.Transform.ChildCount > 0 ? follower.Transform.GetChild(0).SceneObject : null;

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetLayer(children[i].SceneObject, layer);
    }

    /// <summary>A call after a delay, as <c>yield return Wait.Seconds(delay); call();</c> would make it, started again without allocating.</summary>
    private sealed class DelayedCall(Action call) : ReusableSequence
    {
        private float delay;

        public SequenceHandle Start(Component owner, float seconds)
        {
            delay = seconds;
            return Start(owner);
        }

        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(delay);
            if (step == 0) return true;
            call();
            return false;
        }
    }
}
