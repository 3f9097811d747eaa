using System.Numerics;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;

namespace LetterLeap.Demos;

/// <summary>
/// A scripted finger for the demolition test scene: it stands in for the device's pointer (keys still come from
/// the device), draws a route over the minimap and taps during the flight when the vehicle is over a standing
/// building, through the same input path a player's mouse uses. Used for screenshots and demos only.
/// </summary>
public sealed class DemolitionDemoFinger : Component, IInputSource
{
    public DrawWay? drawWay;
    public DemolitionDemoScript script = DemolitionDemoScript.Flight;

    /// <summary>Map pixels per second the finger moves at while drawing.</summary>
    public float drawSpeed = 420f;

    // The route in map fractions (0..1 left to right, 0..1 bottom to top): along the south row, then up and back west.
    private static readonly Vector2[] Route =
    [
        new(0.04f, 0.14f), new(0.3f, 0.17f), new(0.55f, 0.13f), new(0.72f, 0.16f), new(0.9f, 0.22f), new(0.93f, 0.4f),
        new(0.8f, 0.52f), new(0.55f, 0.52f), new(0.38f, 0.54f), new(0.2f, 0.6f),
    ];

    private IInputSource? device;
    private bool held;
    private Vector2 position;
    private float travelled;
    private float holdTimer;
    private float tapCooldown;
    private int phase;
    private readonly HashSet<DECore> bombed = new();

    public override void Start()
    {
        device = Engine.InputSource;
        Engine.InputSource = this;
    }

    public override void OnDestroy()
    {
        if (SceneObject.Scene != null && Engine.InputSource == this) Engine.InputSource = device;
    }

    public void Poll(InputState state)
    {
        device?.Poll(state);
        state.SetPointer(held, position);
    }

    public override void Update()
    {
        if (drawWay == null || !drawWay.AreaMeasured) return;
        var dt = Time.DeltaTime;
        switch (phase)
        {
            case 0 when drawWay.accessDraw:
                travelled = 0f;
                position = OnMap(Route[0]);
                held = true;
                phase = 1;
                break;
            case 1:
                travelled += drawSpeed * dt;
                var done = Along(travelled, out var p);
                position = p;
                if (script == DemolitionDemoScript.Drawing && travelled > 0.62f * RouteLength() && holdTimer < 4f)
                {
                    travelled -= drawSpeed * dt;
                    holdTimer += dt;
                }
                if (done)
                {
                    held = false;
                    phase = 2;
                }
                break;
            case 2:
                Bomb(dt);
                if (!drawWay.IsFlying && drawWay.accessDraw) phase = 0;
                break;
        }
    }

    private void Bomb(float dt)
    {
        if (held)
        {
            held = false;
            return;
        }
        tapCooldown -= dt;
        var follower = drawWay!.RouteFollower;
        if (!drawWay.IsFlying || follower == null || tapCooldown > 0f) return;
        var over = false;
        var cores = Engine.FindComponent<DestructionModel>()?.cores;
        if (cores == null) return;
        foreach (var core in cores)
        {
            if (!core.isDestroyed && !bombed.Contains(core) && core.DistanceTo(follower.Transform.Position) < 0.3f)
            {
                bombed.Add(core);
                over = true;
            }
        }
        if (!over) return;
        position = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.3f);
        held = true;
        tapCooldown = script == DemolitionDemoScript.Blast ? 0.3f : 0.5f;
    }

    private Vector2 OnMap(Vector2 fraction)
    {
        var (xMin, xMax, top, bottom) = drawWay!.AreaOnScreen;
        return new Vector2(xMin + ((xMax - xMin) * fraction.X), bottom - ((bottom - top) * fraction.Y));
    }

    private float RouteLength()
    {
        var total = 0f;
        for (var i = 1; i < Route.Length; i++) total += Vector2.Distance(OnMap(Route[i - 1]), OnMap(Route[i]));
        return total;
    }

    private bool Along(float distance, out Vector2 point)
    {
        for (var i = 1; i < Route.Length; i++)
        {
            var a = OnMap(Route[i - 1]);
            var b = OnMap(Route[i]);
            var piece = Vector2.Distance(a, b);
            if (distance <= piece)
            {
                point = Vector2.Lerp(a, b, piece > 0f ? distance / piece : 1f);
                return false;
            }
            distance -= piece;
        }
        point = OnMap(Route[^1]);
        return true;
    }
}
