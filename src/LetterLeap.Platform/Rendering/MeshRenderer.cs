using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> with its object's transform and a material.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterial = material;
    }

    public Mesh? Mesh { get; set; }

    /// <summary>World-space bounds of the mesh (empty at the object's position when there is no mesh).</summary>
    public Bounds WorldBounds => Mesh == null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.Transform(Transform.LocalToWorld);

    /// <summary>Shortcut for code that tints a shape: sets this renderer's own material colour.</summary>
    public Color Color
    {
        get => SharedMaterial?.Color ?? Color.White;
        set => Material.Color = value;
    }
}
