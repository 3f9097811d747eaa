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
/// pay for (the bomb count first, so the hint after the first level is completed, then the cheapest) and presses
/// play. In a level it reads the minimap: it draws a straight pass across the map along the row with the most
/// icons still glowing orange, and while the plane flies it taps as soon as the plane's arrow is over one of them
/// (a tap that dropped nothing is tried again). About one level in seven it is careless and taps at random, so it
/// loses now and then. It presses the finish screen's button. Nothing in the game knows about it.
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
    private int tapTarget = -1;
    private int bombsBeforeTap;

    public DemolitionAutoPlayer(Engine engine, int seed, IInputSource? device = null)
    {
        this.engine = engine;
        this.device = device;
        random = new SeededRandom(seed);
        pointer = new ScreenPointer(engine);
    }

    /// <summary>Chance that a level is played carelessly (random taps), so it is usually lost.</summary>
    public float CarelessChance { get; set; } = 0.15f;

    /// <summary>Whether it spends its coins on upgrades in the menu (off for a measurement at fixed upgrades).</summary>
    public bool BuysUpgrades { get; set; } = true;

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
            if (BuysUpgrades && BuyUpgrade(now)) return;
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
        // The plane flies a smooth curve through points the drawing keeps a unit of line apart, so a zigzag from
        // building to building cuts its corners and misses them; a straight pass does not. It picks the row (a
        // horizontal line) over the most glowing icons, now and then another row with standing buildings, and
        // crosses the whole map along it, left to right or back.
        var half = map.Icons.Count > 0 ? map.Icons[0].RectTransform.GetScreenRect().Height * 0.5f : 10f;
        var rowY = targets[random.Range(0, targets.Count)].Y;
        if (random.Value < 0.8f)
        {
            var best = -1;
            foreach (var t in targets)
            {
                var n = targets.Count(o => MathF.Abs(o.Y - t.Y) < half * 0.8f);
                if (n > best || (n == best && random.Value < 0.5f)) (best, rowY) = (n, t.Y);
            }
        }
        var (xMin, xMax, top, bottom) = draw.AreaOnScreen;
        var yLow = MathF.Min(top, bottom) + 2f;
        var yHigh = MathF.Max(yLow, MathF.Max(top, bottom) - 2f);
        float ClampX(float x) => Math.Clamp(x, xMin + 2f, MathF.Max(xMin + 2f, xMax - 2f));
        float ClampY(float y) => Math.Clamp(y, yLow, yHigh);
        var eastward = random.Value < 0.5f;
        var points = new List<Vector2> { new(eastward ? xMin : xMax, rowY), new(eastward ? xMax : xMin, rowY) };
        // The drawing keeps a point only every unit of line, so a route cut at the edge would end up to a unit short
        // of it; a little more line along the edge keeps the buildings near it on the path.
        var unitOfLine = engine.Screen.Height / 10f;
        var centreY = (yLow + yHigh) / 2f;
        points.Add(points[^1] + new Vector2(0f, (rowY > centreY ? -1.2f : 1.2f) * unitOfLine));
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
        // A tap that dropped nothing (too early in the flight, before the plane is over the map) is tried again.
        var bombsLeft = engine.FindComponent<GameLogicController>()?.BombsLeft ?? 0;
        if (tapTarget >= 0 && bombsLeft == bombsBeforeTap) bombedAt.Remove(tapTarget);
        tapTarget = -1;
        ReadStanding(map);
        var plane = arrow.GetScreenRect().Center;
        // It taps as soon as the plane's arrow is over a glowing icon; the bomb falls where the plane is then, so it
        // lands off the building's centre by up to half an icon.
        var reach = map.Icons.Count > 0 ? map.Icons[0].RectTransform.GetScreenRect().Width * 0.5f : 10f;
        for (var i = 0; i < standing.Count; i++)
        {
            if (float.IsNaN(standing[i].X) || Vector2.Distance(standing[i], plane) > reach) continue;
            if (bombedAt.TryGetValue(i, out var at) && now - at < 2.0) continue;
            bombedAt[i] = now;
            tapTarget = i;
            bombsBeforeTap = bombsLeft;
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
