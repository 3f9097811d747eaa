using System.Numerics;
using LetterLeap.Platform.Services;
using Raylib_cs;
using EngineMesh = LetterLeap.Platform.Rendering.Mesh;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// Keeps engine meshes on the GPU: uploads a mesh the first time it is drawn and again when its version changes,
/// splits meshes above 65535 vertices, and frees uploads not drawn for a while (meshes of destroyed objects).
/// A mesh whose arrays do not fit together is reported once and not drawn.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxVerticesPerPart = 65535;
    private const long EvictAfterFrames = 600;

    private readonly ILog log;
    private readonly Dictionary<EngineMesh, GpuMesh> uploads = new();
    private readonly HashSet<EngineMesh> reported = new();
    private readonly List<EngineMesh> stale = new();

    public MeshCache(ILog log) => this.log = log;

    public int Count => uploads.Count;

    /// <summary>The upload for <paramref name="mesh"/>, made or refreshed as needed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(EngineMesh mesh, long frame)
    {
        if (uploads.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsedFrame = frame;
            return gpu;
        }
        if (gpu != null)
        {
            Unload(gpu);
            uploads.Remove(mesh);
        }
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return null;
        if (!mesh.IsValid(out var problem))
        {
            if (reported.Add(mesh)) log.Error($"Renderer3D-Draw-{mesh} cannot be drawn: {problem}");
            return null;
        }
        gpu = Upload(mesh);
        gpu.LastUsedFrame = frame;
        uploads[mesh] = gpu;
        return gpu;
    }

    /// <summary>Frees uploads that were not drawn in the last frames; called once a frame.</summary>
    public void EvictUnused(long frame)
    {
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var pair in uploads)
        {
            if (frame - pair.Value.LastUsedFrame > EvictAfterFrames) stale.Add(pair.Key);
        }
        foreach (var mesh in stale)
        {
            Unload(uploads[mesh]);
            uploads.Remove(mesh);
        }
        stale.Clear();
    }

    private static GpuMesh Upload(EngineMesh mesh)
    {
        if (mesh.VertexCount <= MaxVerticesPerPart)
        {
            return new GpuMesh([UploadPart(mesh, mesh.Triangles, 0, mesh.Triangles.Length, null)], mesh.Version);
        }
        // Cut the triangle list into runs that each touch at most 65535 distinct vertices.
        var parts = new List<Raylib_cs.Mesh>();
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        var tris = mesh.Triangles;
        var start = 0;
        for (var t = 0; t < tris.Length; t += 3)
        {
            var added = 0;
            for (var k = 0; k < 3; k++) if (!remap.ContainsKey(tris[t + k])) added++;
            if (remap.Count + added > MaxVerticesPerPart)
            {
                parts.Add(UploadPart(mesh, tris, start, t - start, (remap, order)));
                remap = new Dictionary<int, int>();
                order = new List<int>();
                start = t;
            }
            for (var k = 0; k < 3; k++)
            {
                if (remap.TryAdd(tris[t + k], order.Count)) order.Add(tris[t + k]);
            }
        }
        if (start < tris.Length) parts.Add(UploadPart(mesh, tris, start, tris.Length - start, (remap, order)));
        return new GpuMesh(parts.ToArray(), mesh.Version);
    }

    private static Raylib_cs.Mesh UploadPart(EngineMesh mesh, int[] triangles, int first, int indexCount, (Dictionary<int, int> Map, List<int> Order)? subset)
    {
        var vertexCount = subset?.Order.Count ?? mesh.VertexCount;
        var rl = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        // raylib frees these with its own allocator when the mesh is unloaded.
        rl.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        rl.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        rl.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        var hasColors = mesh.Colors.Length == mesh.VertexCount && mesh.VertexCount > 0;
        if (hasColors) rl.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        var hasNormals = mesh.Normals.Length == mesh.VertexCount;
        var hasUv = mesh.Uv.Length == mesh.VertexCount;
        for (var i = 0; i < vertexCount; i++)
        {
            var src = subset?.Order[i] ?? i;
            var p = mesh.Vertices[src];
            rl.Vertices[i * 3] = p.X;
            rl.Vertices[(i * 3) + 1] = p.Y;
            rl.Vertices[(i * 3) + 2] = p.Z;
            var n = hasNormals ? mesh.Normals[src] : Vector3.UnitY;
            rl.Normals[i * 3] = n.X;
            rl.Normals[(i * 3) + 1] = n.Y;
            rl.Normals[(i * 3) + 2] = n.Z;
            var uv = hasUv ? mesh.Uv[src] : Vector2.Zero;
            rl.TexCoords[i * 2] = uv.X;
            rl.TexCoords[(i * 2) + 1] = uv.Y;
            if (hasColors)
            {
                var c = mesh.Colors[src];
                rl.Colors[i * 4] = c.R8;
                rl.Colors[(i * 4) + 1] = c.G8;
                rl.Colors[(i * 4) + 2] = c.B8;
                rl.Colors[(i * 4) + 3] = c.A8;
            }
        }
        rl.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
        for (var i = 0; i < indexCount; i++)
        {
            var index = triangles[first + i];
            rl.Indices[i] = (ushort)(subset?.Map[index] ?? index);
        }
        Raylib.UploadMesh(ref rl, false);
        // The GL buffers hold the mesh from here; raylib only looks at the CPU arrays again to update or export it,
        // which the game never does, so they go (on a software GL the buffers are process memory as well). The
        // index array stays: raylib draws indexed only while it is set.
        FreeAndClear(ref rl.Vertices);
        FreeAndClear(ref rl.Normals);
        FreeAndClear(ref rl.TexCoords);
        FreeAndClear(ref rl.Colors);
        return rl;
    }

    private static void FreeAndClear<T>(ref T* array)
        where T : unmanaged
    {
        if (array == null) return;
        Raylib.MemFree(array);
        array = null;
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) Raylib.UnloadMesh(part);
    }

    public void Dispose()
    {
        foreach (var gpu in uploads.Values) Unload(gpu);
        uploads.Clear();
    }
}
