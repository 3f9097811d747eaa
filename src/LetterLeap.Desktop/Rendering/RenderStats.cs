namespace LetterLeap.Desktop.Rendering;

/// <summary>What the last 3D pass drew.</summary>
public readonly record struct RenderStats(int Cameras, int MeshDraws, int Triangles, int Lines, int Sprites, int Particles, int Culled);
