using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Merges a level's ground pieces and its trees into one mesh each when the scene starts, so a dense level draws
/// its scenery in two calls. The pieces' own objects are hidden; the results take the given materials.
/// </summary>
public sealed class MeshCombine : Component
{
    public MeshRenderer[] groundMeshes = [];
    public MeshRenderer[] treesMeshes = [];
    public Transform? groundResult;
    public Transform? treesResult;
    public Material? groundMaterial;
    public Material? treesMaterial;

    public override void Start() => Combine();

    public void Combine()
    {
        Merge(groundMeshes, groundResult, groundMaterial, "Ground combined");
        Merge(treesMeshes, treesResult, treesMaterial, "Trees combined");
    }

    private void Merge(MeshRenderer[] parts, Transform? result, Material? material, string name)
    {
        if (result == null)
        {
            Services.Log.Warning("MeshCombine-Combine-No result object for " + name);
            return;
        }
        var taken = new List<CombineInstance>(parts.Length);
        foreach (var part in parts)
        {
            if (part.Mesh == null) continue;
            taken.Add(new CombineInstance(part.Mesh, part.Transform.LocalToWorld));
            part.SceneObject.SetActive(false);
        }
        // The merged vertices are in world space; the result object is placed so that its own transform adds nothing.
        Matrix4x4.Invert(result.LocalToWorld, out var toResult);
        for (var i = 0; i < taken.Count; i++) taken[i] = taken[i] with { Transform = taken[i].Transform * toResult };
        var renderer = result.SceneObject.GetComponent<MeshRenderer>() ?? result.SceneObject.AddComponent(new MeshRenderer());
        renderer.Mesh = MeshCombiner.Combine(taken, name);
        if (material != null) renderer.SharedMaterial = material;
        result.SceneObject.SetActive(true);
    }
}
