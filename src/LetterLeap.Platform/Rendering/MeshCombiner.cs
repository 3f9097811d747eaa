using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// Merges meshes into one, so that many static pieces sharing a material cost one draw. Positions go through each
/// piece's matrix, normals through its inverse transpose, and a mirroring matrix flips the triangle order so the
/// fronts stay outside. A piece without colours adds white ones when another piece has colours; uvs likewise.
/// </summary>
public static class MeshCombiner
{
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        int vertexCount = 0, indexCount = 0;
        bool anyUv = false, anyColor = false;
        foreach (var p in parts)
        {
            vertexCount += p.Mesh.VertexCount;
            indexCount += p.Mesh.Triangles.Length;
            anyUv |= p.Mesh.Uv.Length > 0;
            anyColor |= p.Mesh.Colors.Length > 0;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = anyUv ? new Vector2[vertexCount] : [];
        var colors = anyColor ? new Color[vertexCount] : [];
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (var p in parts)
        {
            var mesh = p.Mesh;
            var m = p.Transform;
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var hasNormals = mesh.Normals.Length == mesh.VertexCount;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], m);
                var n = hasNormals ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                normals[v + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                if (anyUv) uvs[v + i] = mesh.Uv.Length == mesh.VertexCount ? mesh.Uv[i] : Vector2.Zero;
                if (anyColor) colors[v + i] = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors[i] : Color.White;
            }
            var mirrored = m.GetDeterminant() < 0;
            var src = mesh.Triangles;
            for (var i = 0; i + 2 < src.Length; i += 3)
            {
                triangles[t++] = src[i] + v;
                triangles[t++] = src[mirrored ? i + 2 : i + 1] + v;
                triangles[t++] = src[mirrored ? i + 1 : i + 2] + v;
            }
            v += mesh.VertexCount;
        }
        return new Mesh(name)
        {
            Vertices = vertices,
            Normals = normals,
            Uv = uvs,
            Colors = colors,
            Triangles = triangles,
        };
    }

    /// <summary>
    /// Merges the mesh renderers under <paramref name="root"/> (active ones, root included) that share a material into
    /// one child object of the root per material, named "Combined (material)", and switches the merged renderers off
    /// (their objects stay, with colliders and behaviours). Renderers without a mesh or material are left alone.
    /// Returns the new objects.
    /// </summary>
    public static List<SceneObject> CombineChildren(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var toRoot = root.Transform.WorldToLocal;
        var groups = new Dictionary<Material, List<MeshRenderer>>();
        var order = new List<Material>();
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Mesh == null || r.SharedMaterial == null) continue;
            if (!groups.TryGetValue(r.SharedMaterial, out var list))
            {
                list = new List<MeshRenderer>();
                groups[r.SharedMaterial] = list;
                order.Add(r.SharedMaterial);
            }
            list.Add(r);
        }
        var created = new List<SceneObject>();
        foreach (var material in order)
        {
            var list = groups[material];
            var parts = new CombineInstance[list.Count];
            for (var i = 0; i < list.Count; i++) parts[i] = new CombineInstance(list[i].Mesh!, list[i].Transform.LocalToWorld * toRoot);
            var combined = Combine(parts, $"Combined {material.Name}");
            var obj = new SceneObject($"Combined ({material.Name})") { Layer = list[0].SceneObject.Layer };
            obj.AddComponent(new MeshRenderer(combined, material));
            obj.Transform.SetParent(root.Transform, false);
            foreach (var r in list) r.Enabled = false;
            created.Add(obj);
        }
        return created;
    }
}
