using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// Base of everything the 3D pass draws. A renderer draws while it is enabled and its object is active, for cameras
/// whose culling mask holds the object's layer.
/// <para><see cref="SharedMaterial"/> may be shared by many renderers: changing it changes them all.
/// <see cref="Material"/> gives this renderer its own copy the first time it is read (and from then on the same
/// copy), so that changing it affects this renderer only. The renderer only ever reads <see cref="SharedMaterial"/>.</para>
/// </summary>
public abstract class Renderer : Component, IAnimatedColor
{
    private Material? material;
    private bool ownsMaterial;

    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material (copied from the shared one on first use; a new white one if none).</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || material == null)
            {
                material = material == null ? new Material(SceneObject?.Name ?? "Material") : new Material(material);
                ownsMaterial = true;
            }
            return material;
        }
        set
        {
            material = value;
            ownsMaterial = true;
        }
    }

    /// <summary>Among transparent things, higher orders draw later (on top); equal orders draw far to near.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Drawn in the transparent pass.</summary>
    public virtual bool IsTransparent => material?.Transparent ?? false;

    /// <summary>The colour a clip animates: this renderer's own material colour.</summary>
    public virtual Color AnimatedColor
    {
        get => material?.Color ?? Color.White;
        set => Material.Color = value;
    }
}
