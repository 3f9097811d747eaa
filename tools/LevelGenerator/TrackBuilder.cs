using System.Numerics;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Tools.LevelGenerator;

/// <summary>
/// Lays out one level: a gently curving centre line that starts straight on the racers' start marks, four
/// parallel roads along it, islands beside and under the roads, and the podium after the finish.
/// </summary>
internal sealed class TrackBuilder
{
    private const float Step = 0.05f;

    private readonly Random random;
    private readonly float amplitude;
    private readonly float wavelength;
    private readonly float sign;

    public TrackBuilder(int seed)
    {
        random = new Random(seed);
        amplitude = Next(12f, 22f) * Mathf.Deg2Rad;
        wavelength = Next(38f, 62f);
        sign = random.Next(2) == 0 ? -1f : 1f;
    }

    public RaceLevelData Build(LevelPlan plan)
    {
        var length = (plan.Points - 1) * RaceTrackLayout.PointSpacing;
        var centre = SampleCentre(length + 14f);
        var data = new RaceLevelData
        {
            Scene = plan.Scene,
            Level = plan.Level,
            PlayersInGame = plan.PlayersInGame,
            GrassColor = plan.Grass,
            SandColor = plan.Sand,
        };

        BotMasters[] masters = [BotMasters.EASY, plan.Bot1, plan.Bot2, plan.Bot3];
        for (var r = 0; r < 4; r++)
        {
            var road = new RaceRoadData { ToCharacter = (Adressat)r, BotMaster = masters[r] };
            for (var i = 0; i < plan.Points; i++)
            {
                var (pos, heading) = centre.At(i * RaceTrackLayout.PointSpacing);
                var p = pos + (Right(heading) * RaceTrackLayout.LaneOffsets[r]);
                p.Y = RaceTrackLayout.RoadHeight;
                road.Points.Add(RaceLevelData.FromVector(p));
            }
            data.Roads.Add(road);
        }
        for (var b = 1; b <= 3; b++) data.Stations.Add(RaceLevelData.FromVector(RaceTrackLayout.StartPosition((Adressat)b)));

        var (end, endHeading) = centre.At(length);
        data.Finish = BuildFinish(end + (Forward(endHeading) * 6.5f), endHeading);
        data.Islands = BuildIslands(centre, length, data.Finish);
        return data;
    }

    private static RacePodiumData BuildFinish(Vector3 podium, float heading)
    {
        podium.Y = 0f;
        var facing = (heading * Mathf.Rad2Deg) + 180f;
        var right = Right(heading);
        var fwd = Forward(heading);
        // Seen from the road the first place stands in the middle, the second on its left, the third on its right
        // and the fourth on the ground just in front of the third. The racers face back down the road, towards the camera.
        // Island top 0.3 plus a little, so the racers stand on the step caps rather than in them.
        var top = 0.39f;
        Vector3[] spots =
        [
            podium + new Vector3(0f, top + 1.2f, 0f),
            podium - (right * 1.9f) + new Vector3(0f, top + 0.8f, 0f),
            podium + (right * 1.9f) + new Vector3(0f, top + 0.5f, 0f),
            podium + (right * 3.05f) - (fwd * 1.35f) + new Vector3(0f, 0.3f, 0f),
        ];
        var finish = new RacePodiumData
        {
            Podium = new RacePlacementData { Position = RaceLevelData.FromVector(podium), Rotation = [0f, Wrap(facing), 0f] },
        };
        foreach (var s in spots)
        {
            finish.Winners.Add(new RacePlacementData { Position = RaceLevelData.FromVector(s), Rotation = [0f, Wrap(facing), 0f] });
        }
        finish.Crown = RaceLevelData.FromVector(spots[0] + new Vector3(0f, 2.3f, 0f));
        finish.CrownEffect = finish.Crown;
        finish.ConfettiLeft = RaceLevelData.FromVector(podium - (right * 4.5f) + new Vector3(0f, 0.5f, 0f) - (fwd * 1.5f));
        finish.ConfettiRight = RaceLevelData.FromVector(podium + (right * 4.5f) + new Vector3(0f, 0.5f, 0f) - (fwd * 1.5f));
        finish.Flash = RaceLevelData.FromVector(podium + new Vector3(0f, 1.6f, 0f));

        // Far enough for the narrow portrait view to hold all four spots, high enough to see over the finish gate,
        // and tilted down so the podium stands in the upper half, above the result rows of the finish screen.
        // Aimed a little to the right of the middle step: the middle of the four spots.
        var eye = podium - (fwd * 15.5f) + (right * 0.55f) + new Vector3(0f, 8.8f, 0f);
        var look = podium + (right * 0.55f) + new Vector3(0f, 2f, 0f);
        var euler = Quat.ToEuler(Quat.LookRotation(look - eye, Vector3.UnitY));
        euler.X += 12f;
        finish.Camera = new RacePlacementData { Position = RaceLevelData.FromVector(eye), Rotation = RaceLevelData.FromVector(euler) };
        return finish;
    }

    private List<RaceIslandData> BuildIslands(CentreLine centre, float length, RacePodiumData finish)
    {
        var islands = new List<RaceIslandData>
        {
            // The start island the racers stand on, and the finish island under the podium.
            new() { Position = [0f, 0f, -1.5f], Radius = 7.5f, Height = 0.3f, Kind = "beach", Variant = 1 },
            new() { Position = RaceLevelData.FromVector(RaceLevelData.ToVector(finish.Podium.Position) with { Y = 0f }), Radius = 8.5f, Height = 0.3f, Kind = "lawn", Variant = 2 },
        };
        string[] kinds = ["palm", "pines", "rocks", "palm", "flowers", "pines"];
        var side = random.Next(2) == 0 ? -1f : 1f;
        var variant = 3;
        for (var s = 9f; s < length + 8f; s += Next(6.5f, 10f))
        {
            var (pos, heading) = centre.At(s);
            var radius = Next(1.8f, 3.8f);
            var distance = Next(8.5f, 14f) + radius;
            var p = pos + (Right(heading) * (side * distance));
            islands.Add(new RaceIslandData
            {
                Position = RaceLevelData.FromVector(p with { Y = 0f }),
                Radius = radius,
                Height = Next(0.25f, 0.7f),
                Kind = kinds[random.Next(kinds.Length)],
                Variant = variant++,
            });
            side = random.Next(3) == 0 ? side : -side;
        }
        // Sandbanks the roads cross: wide and flat so they sit just under the road tiles.
        for (var s = 22f; s < length - 6f; s += Next(24f, 32f))
        {
            var (pos, _) = centre.At(s);
            islands.Add(new RaceIslandData { Position = RaceLevelData.FromVector(pos with { Y = 0f }), Radius = Next(6.5f, 8f), Height = 0.18f, Kind = "beach", Variant = variant++ });
        }
        return islands;
    }

    private CentreLine SampleCentre(float length)
    {
        var line = new CentreLine();
        var pos = Vector3.Zero;
        for (var s = 0f; s <= length + Step; s += Step)
        {
            var heading = Heading(s);
            line.Add(pos, heading);
            pos += Forward(heading) * Step;
        }
        return line;
    }

    // Straight for the first metres so all four lanes leave the start line side by side, then a gentle wave.
    private float Heading(float s)
    {
        var ramp = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((s - 2f) / 10f));
        return sign * amplitude * ramp * MathF.Sin(MathF.PI * 2f * s / wavelength);
    }

    private static Vector3 Forward(float heading) => new(MathF.Sin(heading), 0f, MathF.Cos(heading));

    private static Vector3 Right(float heading) => new(MathF.Cos(heading), 0f, -MathF.Sin(heading));

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return MathF.Round((degrees < 0 ? degrees + 360f : degrees) * 1000f) / 1000f;
    }

    private float Next(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>The centre line sampled every few centimetres, looked up by distance along it.</summary>
    private sealed class CentreLine
    {
        private readonly List<(Vector3 Position, float Heading)> samples = [];

        public void Add(Vector3 position, float heading) => samples.Add((position, heading));

        public (Vector3 Position, float Heading) At(float distance)
        {
            var i = Math.Clamp((int)MathF.Round(distance / Step), 0, samples.Count - 1);
            return samples[i];
        }
    }
}
