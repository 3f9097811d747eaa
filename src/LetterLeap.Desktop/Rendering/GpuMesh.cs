namespace LetterLeap.Desktop.Rendering;

/// <summary>A mesh as uploaded: one or more raylib meshes (16-bit indices hold at most 65535 vertices each).</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public Raylib_cs.Mesh[] Parts { get; }

    /// <summary>The engine mesh version this upload shows.</summary>
    public int Version { get; }

    public long LastUsedFrame { get; set; }

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var p in Parts) n += p.TriangleCount;
            return n;
        }
    }
}
