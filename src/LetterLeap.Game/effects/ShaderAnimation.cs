using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Effects;

/// <summary>
/// Scrolls the texture of its line at <see cref="speed"/> texture units a second (a dashed line that seems to run)
/// on the line's own copy of its material, which <see cref="SetColor"/> also fades.
/// </summary>
public sealed class ShaderAnimation : Component
{
    public float speed = 5f;

    public Material? mat1;

    public bool active;

    /// <summary>The texture's offset along the line; it only ever decreases while scrolling.</summary>
    public float offset;

    public override void Start()
    {
        active = true;
        var line = GetComponent<LineRenderer>();
        if (line != null) mat1 = line.Material;
        else Services.Log.Error("ShaderAnimation-Start-No line renderer on '" + SceneObject.Name + "'");
    }

    public override void Update()
    {
        if (!active) return;
        offset -= speed * Time.DeltaTime;
        mat1?.SetTextureOffset(Material.MainTex, new Vector2(offset, 0f));
    }

    /// <summary>White with the alpha <paramref name="a"/>, for a line fading out.</summary>
    public void SetColor(float a)
    {
        if (mat1 != null) mat1.Color = new Color(1f, 1f, 1f, a);
    }
}
