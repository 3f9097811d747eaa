using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Autoplay;

/// <summary>
/// Plays draw-and-demolish through the same input path as a person. In the menu it buys the upgrades its coins
/// pay for (the bomb count first, so the hint after the first level is completed) and presses play. In a level it
/// reads the minimap: it draws a route through the buildings whose icons still glow orange, and while the plane
/// flies it taps whenever the plane's arrow is over one of them. About one level in seven it is careless and taps
/// at random, so it loses now and then. It presses the finish screen's button. Nothing in the game knows about it.
/// </summary>
public sealed class DemolitionAutoPlayer : IInputSource
{
    private readonly Engine engine;
    private readonly IInputSource? device;
    private readonly SeededRandom random;
    private readonly List<Vector2> standing = new(40);
    private readonly Dictionary<int, double> bombedAt = new();
    private readonly ScreenPointer pointer;
    private double nextActionAt;
    private bool levelSeen;
    private bool careless;

    public DemolitionAutoPlayer(Engine engine, int seed, IInputSource? device = null)
    {
        this.engine = engine;
        this.device = device;
        random = new SeededRandom(seed);
        pointer = new ScreenPointer(engine);
    }

    /// <summary>Chance that a level is played carelessly (random taps), so it is usually lost.</summary>
    public float CarelessChance { get; set; } = 0.15f;

    public int LevelsStarted { get; private set; }

    public int RoutesDrawn { get; private set; }

    public int BombsDropped { get; private set; }

    public int UpgradesBought { get; private set; }

    public void Poll(InputState state)
    {
        device?.Poll(state);
        var now = engine.Time.UnscaledTimeSinceStart;
        if (pointer.Play(state) || now < nextActionAt) return;
        Decide(now);
    }

    private void Decide(double now)
    {
        var finish = engine.FindComponent<DemolishFinishUI>();
        if (finish?.ButtonNext is { } next && Tappable(next, out var nextAt))
        {
            levelSeen = false;
            Tap(nextAt, now, 0.8, 1.6);
            return;
        }

        var draw = engine.FindComponent<DrawWay>();
        if (GlobalVariables.startLevel && draw != null)
        {
            if (!levelSeen)
            {
                levelSeen = true;
                LevelsStarted++;
                careless = random.Value < CarelessChance;
                bombedAt.Clear();
            }
            if (draw.IsFlying)
            {
                Bomb(draw, now);
                return;
            }
            if (draw.accessDraw && draw.AreaMeasured)
            {
                DrawRoute(draw, now);
                return;
            }
            nextActionAt = now + 0.1;
            return;
        }

        if (!GlobalVariables.startLevel)
        {
            if (BuyUpgrade(now)) return;
            var play = engine.FindComponent<GeneralButton_Play>();
            if (play?.buttonPlay != null && Tappable(play.buttonPlay, out var playAt))
            {
                Tap(playAt, now, 0.6, 1.5);
                return;
            }
        }
        nextActionAt = now + 0.25;
    }

    private bool BuyUpgrade(double now)
    {
        ButtonUpgrade? best = null;
        var controller = engine.FindComponent<GameLogicController>();
        if (controller == null) return false;
        foreach (var b in new[] { controller.buttonCountBomb, controller.buttonPowerBomb, controller.buttonCoinBonus })
        {
            if (b == null) continue;
            if (b.AtMax || b.BlockedPurchase || GlobalVariables.softCurrency1 < b.CostUpgradeValue) continue;
            if (b.UpgradeButton == null || !Tappable(b.UpgradeButton, out _)) continue;
            // The bomb count first, then whichever is cheapest.
            if (best == null || (b.index == UpgradeSystem.BombCountIndex && best.index != UpgradeSystem.BombCountIndex) || (best.index != UpgradeSystem.BombCountIndex && b.CostUpgradeValue < best.CostUpgradeValue)) best = b;
        }
        if (best?.UpgradeButton == null || !Tappable(best.UpgradeButton, out var at)) return false;
        UpgradesBought++;
        Tap(at, now, 0.7, 1.4);
        return true;
    }

    /// <summary>Standing buildings as the minimap shows them: orange icons, by screen centre.</summary>
    private void ReadStanding(MiniMapDrawing map)
    {
        standing.Clear();
        foreach (var icon in map.Icons)
        {
            if (!icon.SceneObject.ActiveInHierarchy || icon.Color.A < 0.5f) standing.Add(new Vector2(float.NaN));
            else standing.Add(icon.RectTransform.GetScreenRect().Center);
        }
    }

    private void DrawRoute(DrawWay draw, double now)
    {
        var map = draw.miniMapDrawing;
        if (map == null)
        {
            nextActionAt = now + 0.5;
            return;
        }
        ReadStanding(map);
        var targets = standing.Where(p => !float.IsNaN(p.X)).ToList();
        if (targets.Count == 0)
        {
            nextActionAt = now + 0.3;
            return;
        }
        // Fuel lasts about the screen's height of line; the run-up and the chain of buildings share it.
        var budget = engine.Screen.Height * 0.85f;
        var first = targets[random.Range(0, targets.Count)];
        var chain = new List<Vector2> { first };
        targets.Remove(first);
        var used = 0f;
        while (targets.Count > 0 && chain.Count < 5)
        {
            var last = chain[^1];
            var nearest = targets.OrderBy(t => Vector2.DistanceSquared(t, last)).First();
            var d = Vector2.Distance(nearest, last);
            if (used + d > budget * 0.7f) break;
            used += d;
            chain.Add(nearest);
            targets.Remove(nearest);
        }
        var (xMin, xMax, top, bottom) = draw.AreaOnScreen;
        var yLow = MathF.Min(top, bottom) + 2f;
        var yHigh = MathF.Max(yLow, MathF.Max(top, bottom) - 2f);
        float ClampX(float x) => Math.Clamp(x, xMin + 2f, MathF.Max(xMin + 2f, xMax - 2f));
        float ClampY(float y) => Math.Clamp(y, yLow, yHigh);
        // From one side of the map to the other through the chain, left to right or back: long enough for the
        // drawing to make a path, with a run-up before the first building.
        chain.Sort((a, b) => a.X.CompareTo(b.X));
        if (random.Value < 0.5f) chain.Reverse();
        var eastward = chain[^1].X >= chain[0].X;
        var points = new List<Vector2> { new(eastward ? xMin : xMax, chain[0].Y) };
        points.AddRange(chain);
        points.Add(new Vector2(eastward ? xMax : xMin, chain[^1].Y));
        // Start inside the area, and move in small steps so the drawing collects its points.
        var route = new List<Vector2>();
        for (var i = 0; i < points.Count; i++)
        {
            var p = new Vector2(ClampX(points[i].X), ClampY(points[i].Y));
            if (route.Count > 0)
            {
                var from = route[^1];
                var steps = Math.Max(1, (int)(Vector2.Distance(from, p) / 12f));
                for (var s = 1; s < steps; s++) route.Add(Vector2.Lerp(from, p, s / (float)steps));
            }
            route.Add(p);
        }
        RoutesDrawn++;
        pointer.Begin(route, 1);
        nextActionAt = now + random.Range(0.3f, 0.6f);
    }

    private void Bomb(DrawWay draw, double now)
    {
        var map = draw.miniMapDrawing;
        var arrow = map?.flyArrow;
        if (map == null || arrow == null)
        {
            nextActionAt = now + 0.1;
            return;
        }
        var sky = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.18f);
        if (careless)
        {
            if (random.Value < 0.08f) Tap(sky, now, 0.05, 0.1);
            else nextActionAt = now + 0.05;
            return;
        }
        ReadStanding(map);
        var plane = arrow.GetScreenRect().Center;
        // A blast reaches about a world unit past a building's walls: half an icon plus a unit of the map.
        var unit = map.GetComponent<RectTransform>() is { } mapRect ? mapRect.GetScreenRect().Width / DrawWay.WorldWidth : 10f;
        var reach = (map.Icons.Count > 0 ? map.Icons[0].RectTransform.GetScreenRect().Width * 0.5f : 10f) + (0.9f * unit);
        for (var i = 0; i < standing.Count; i++)
        {
            if (float.IsNaN(standing[i].X) || Vector2.Distance(standing[i], plane) > reach) continue;
            if (bombedAt.TryGetValue(i, out var at) && now - at < 2.0) continue;
            bombedAt[i] = now;
            BombsDropped++;
            Tap(sky, now, 0.05, 0.1);
            return;
        }
        nextActionAt = now;
    }

    private void Tap(Vector2 at, double now, double minDelay, double maxDelay)
    {
        pointer.Begin([at], 1);
        nextActionAt = now + random.Range((float)minDelay, (float)maxDelay);
    }

    private bool Tappable(Button button, out Vector2 at) => pointer.Tappable(button, out at);
}
