using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Paths;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Sits beside the level's path in each level scene: hands the path and its follower to the drawing when it is
/// created, fades the vehicle in over the first 2 units of a flight and out over the last 2, and at the end hides it
/// and rewinds the follower for the next flight.
/// </summary>
public sealed class PathFinder : Component
{
    private static readonly Color VehicleGrey = new(0.576f, 0.576f, 0.576f, 1f);

    public BezierPath? path;
    public PathFollower? follower;

    /// <summary>Extra materials of the vehicle (its trim) whose alpha follows the vehicle's.</summary>
    public List<Material> trimMaterials = new();

    internal float lengthPath;
    internal bool calculateColor;
    internal Material? vechicleMaterial;
    internal Color colorVechicle;

    public override void Awake()
    {
        var drawWay = Engine.FindComponent<DrawWay>();
        if (drawWay != null && path != null && follower != null) drawWay.SetPathObject(path, follower, this);
        var model = follower == null ? null : DrawWay.VehicleModel(follower);
        var renderer = model?.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        vechicleMaterial = renderer.Material;
        vechicleMaterial.Transparent = true;
        // The model's other pieces share the body's own copy, so the whole vehicle fades as one.
        var pieces = new List<MeshRenderer>();
        model!.GetComponentsInChildren(pieces, true);
        foreach (var piece in pieces)
        {
            if (piece != renderer && piece.SharedMaterial == renderer.SharedMaterial) piece.SharedMaterial = vechicleMaterial;
        }
        renderer.SharedMaterial = vechicleMaterial;
    }

    public void StartSetColorVechicle(float lenght)
    {
        lengthPath = lenght;
        calculateColor = true;
    }

    public override void Update()
    {
        if (!calculateColor || follower == null) return;
        var d = follower.distanceTravelled;
        var l = lengthPath;
        float alpha;
        if (d <= 2f) alpha = 0.5f * d;
        else if (d >= l - 2f && d <= l) alpha = 0.5f * (l - d);
        else if (d > l)
        {
            DrawWay.VehicleModel(follower)?.SetActive(false);
            follower.speed = 0f;
            follower.distanceTravelled = 0f;
            calculateColor = false;
            return;
        }
        else return;
        colorVechicle = VehicleGrey.WithAlpha(alpha);
        if (vechicleMaterial != null) vechicleMaterial.Color = colorVechicle;
        for (var i = 0; i < trimMaterials.Count; i++) trimMaterials[i].Color = trimMaterials[i].Color.WithAlpha(alpha);
    }
}
