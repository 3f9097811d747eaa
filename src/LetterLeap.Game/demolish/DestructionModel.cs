using System.Numerics;
using LetterLeap.Game.Audio;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Sequences;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Turns explosions into fallen buildings. A blast of power p destroys, at once, every standing core whose footprint
/// comes within <see cref="BlastRadius"/>(p) of the blast point on the ground: that decision alone sets
/// <see cref="DECore.isDestroyed"/>, so the outcome never depends on the simulation. The destroyed buildings' pieces
/// are then woken and thrown outward and up by impulses (with a little seeded scatter), and put to sleep
/// <see cref="SettleSeconds"/> later wherever they lie, well before the level could be called lost.
/// </summary>
public sealed class DestructionModel : Component
{
    /// <summary>Reach of a blast of power 0; each point of power adds <see cref="RadiusPerPower"/>.</summary>
    public const float BaseRadius = 1f;

    public const float RadiusPerPower = 0.2f;

    public const float SettleSeconds = 2.5f;

    /// <summary>Every destroyable building of the level (set in the scene).</summary>
    public readonly List<DECore> cores = new();

    /// <summary>Colour the pieces of a fallen building darken towards.</summary>
    public Platform.Maths.Color rubbleColor = new(0.42f, 0.38f, 0.36f, 1f);

    /// <summary>Blasts announced so far.</summary>
    public int BlastCount { get; private set; }

    public static float BlastRadius(float power) => BaseRadius + (RadiusPerPower * MathF.Max(power, 0f));

    public void Blast(Vector3 point, float power)
    {
        BlastCount++;
        var radius = BlastRadius(power);
        var any = false;
        for (var i = 0; i < cores.Count; i++)
        {
            var core = cores[i];
            if (core.isDestroyed || core.DistanceTo(point) > radius) continue;
            core.isDestroyed = true;
            any = true;
            Collapse(core, point, power);
        }
        if (any) Services.Audio.PlaySound(GameSounds.BuildingCollapse);
    }

    private void Collapse(DECore core, Vector3 point, float power)
    {
        core.ShowPieces();
        var random = Services.Random;
        // Soft enough that the rubble of a dense town lands among its streets, not across the map: most of the
        // show is the tumble, and the pieces' own collisions spread them further.
        var strength = 1.6f + (0.1f * power);
        var pieces = core.pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var at = piece.Transform.Position;
            var away = new Vector3(at.X - point.X, 0f, at.Z - point.Z);
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
            var lift = 0.6f + (0.1f * Math.Clamp(at.Y - point.Y, 0f, 6f));
            var impulse = piece.Mass * strength * new Vector3(away.X + random.Range(-0.3f, 0.3f), lift + random.Range(0f, 0.4f), away.Z + random.Range(-0.3f, 0.3f));
            var offCentre = new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f)) * piece.Size;
            piece.ApplyImpulse(impulse, at + offCentre);
            var renderer = piece.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Material.Color = Platform.Maths.Color.Lerp(renderer.Material.Color, rubbleColor, 0.45f);
        }
        StartSequence(Settle(core));
    }

    private IEnumerator<Wait> Settle(DECore core)
    {
        yield return Wait.Seconds(SettleSeconds);
        for (var i = 0; i < core.pieces.Count; i++) core.pieces[i].Sleep();
    }
}
