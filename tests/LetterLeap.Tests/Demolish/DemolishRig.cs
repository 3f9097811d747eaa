using System.Numerics;
using LetterLeap.Demos;
using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demolish;

/// <summary>
/// The demolition test scene on a headless host: the real drawing, minimap and HUD of a main scene, the test town
/// as a level scene, and the demo's stand-in controller handing out the bombs. Strokes and taps go through the
/// scripted pointer, the same input path the mouse takes. Resets the process-wide game state.
/// </summary>
internal sealed class DemolishRig
{
    private DemolishRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public DemolitionTestController Controller { get; private set; } = null!;
    public DrawWay Draw { get; private set; } = null!;
    public DemolishLevelHandle Level { get; private set; } = null!;
    public MiniMapDrawing MiniMap => Draw.miniMapDrawing!;

    /// <summary>Pixels of the drawing camera per world unit (its half height is 5 units).</summary>
    public float PixelsPerUnit => Host.Engine.Screen.Height / 10f;

    public static DemolishRig Create(int bombs = 6, int bombPower = 0, int level = 3, int width = 540, int height = 1170)
    {
        GameTestState.Reset();
        var host = new HeadlessHost(seed: 3);
        host.Engine.Screen.SetSize(width, height);
        var rig = new DemolishRig(host);
        host.Engine.Scenes.Register(DemolitionTestScene.MainSceneName, scene =>
        {
            rig.Controller = DemolitionTestScene.BuildMain(scene, DemolitionDemoScript.Interactive);
            rig.Controller.bombs = bombs;
            rig.Controller.bombPower = bombPower;
        }, loadFrames: 1);
        host.Engine.Scenes.Register(DemolitionTestScene.LevelSceneName, scene => rig.Level = DemolishLevelBuilder.Build(scene, DemolishLevelLayout.TestTown), loadFrames: 1);
        host.Engine.Scenes.LoadImmediately(DemolitionTestScene.MainSceneName);
        host.Step();
        GlobalVariables.levelOfGame = level;
        host.Engine.Scenes.LoadSceneAsync(DemolitionTestScene.LevelSceneName);
        rig.Draw = rig.Controller.drawWay!;
        host.RunUntil(() => rig.Draw.AreaMeasured && rig.Draw.accessDraw, 200, "the drawing area is measured and drawing is allowed");
        return rig;
    }

    public (float XMin, float XMax, float Top, float Bottom) Area => Draw.AreaOnScreen;

    /// <summary>A point of the drawing area by fractions: u from its left edge, v from its bottom edge.</summary>
    public Vector2 OnMap(float u, float v)
    {
        var (xMin, xMax, top, bottom) = Area;
        return new Vector2(xMin + ((xMax - xMin) * u), bottom - ((bottom - top) * v));
    }

    /// <summary>Where a world point of the level lies in the drawing area.</summary>
    public Vector2 OverWorld(float x, float z) =>
        OnMap((x - DrawWay.WorldXMin) / DrawWay.WorldWidth, (z - DrawWay.WorldZMin) / DrawWay.WorldDepth);

    /// <summary>Presses at the first point, moves through the others one frame each, releases.</summary>
    public void Stroke(params Vector2[] points)
    {
        Host.Press(points[0]);
        Host.Step();
        for (var i = 1; i < points.Length; i++)
        {
            Host.Move(points[i]);
            Host.Step();
        }
        Host.Release();
        Host.Step();
    }

    /// <summary>A straight stroke across the drawing area at height v, in steps of about one world unit of travel.</summary>
    public void StraightStroke(float v, float fromU = 0.05f, float toU = 0.95f, int steps = 6)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++) points[i] = OnMap(fromU + ((toU - fromU) * i / steps), v);
        Stroke(points);
    }

    public void Tap(Vector2 at) => Host.Tap(at);

    /// <summary>Anywhere above the map: bomb taps count everywhere on the screen.</summary>
    public Vector2 Sky => new(Host.Engine.Screen.Width / 2f, Host.Engine.Screen.Height * 0.2f);

    /// <summary>Runs frames until the vehicle's x has passed <paramref name="x"/> (flying east).</summary>
    public void FlyUntilX(float x) =>
        Host.RunUntil(() => Level.Follower.Transform.Position.X >= x, 900, $"the vehicle reaches x = {x}");
}
