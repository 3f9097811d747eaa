using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour, textures by property name with their uv offset and scale, and a few switches.
/// <para>The renderer draws two texture properties: <see cref="MainTex"/> ("_MainTex"), the main texture, multiplied with
/// <see cref="Color"/>, and <see cref="DetailAlbedoMap"/> ("_DetailAlbedoMap"), a detail texture multiplied on top at
/// twice its value (so mid grey leaves the colour as it is). Both read the mesh's uvs through their own offset and
/// scale. Other property names are kept and can be read back but are not drawn.</para>
/// <para>Lit materials take the scene's light, ambient colour and fog (see <see cref="RenderSettings"/>);
/// <see cref="Unlit"/> ones show their colour as it is, still fogged. <see cref="Transparent"/> ones are drawn after
/// the opaque ones, blended by alpha, far to near.</para>
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";
    public const string DetailAlbedoMap = "_DetailAlbedoMap";

    private TextureSlot main = new();
    private TextureSlot detail = new();
    private Dictionary<string, TextureSlot>? others;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color)
        : this(name) => Color = color;

    /// <summary>A copy of <paramref name="source"/> (a renderer's own material is made this way).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        main = source.main;
        detail = source.detail;
        if (source.others != null) others = new Dictionary<string, TextureSlot>(source.others, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting (black: none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Ignores the scene's light: the surface shows its colour × textures (fog still applies).</summary>
    public bool Unlit { get; set; }

    public bool Transparent { get; set; }

    /// <summary>Draws the back of triangles too (thin leaves, flags).</summary>
    public bool DoubleSided { get; set; }

    public Texture? MainTexture
    {
        get => main.Texture;
        set => main.Texture = value;
    }

    public Vector2 MainTextureOffset
    {
        get => main.Offset;
        set => main.Offset = value;
    }

    public Vector2 MainTextureScale
    {
        get => main.Scale;
        set => main.Scale = value;
    }

    /// <summary>The main texture property as the renderer reads it.</summary>
    public TextureSlot Main => main;

    /// <summary>The detail texture property as the renderer reads it.</summary>
    public TextureSlot Detail => detail;

    public bool HasProperty(string name) =>
        name == MainTex || name == DetailAlbedoMap || (others != null && others.ContainsKey(name));

    public Texture? GetTexture(string name) => Slot(name).Texture;

    public void SetTexture(string name, Texture? texture) => Update(name, static (ref TextureSlot s, Texture? t, Vector2 _) => s.Texture = t, texture, default);

    public Vector2 GetTextureOffset(string name) => Slot(name).Offset;

    public void SetTextureOffset(string name, Vector2 offset) => Update(name, static (ref TextureSlot s, Texture? _, Vector2 v) => s.Offset = v, null, offset);

    public Vector2 GetTextureScale(string name) => Slot(name).Scale;

    public void SetTextureScale(string name, Vector2 scale) => Update(name, static (ref TextureSlot s, Texture? _, Vector2 v) => s.Scale = v, null, scale);

    private TextureSlot Slot(string name)
    {
        if (name == MainTex) return main;
        if (name == DetailAlbedoMap) return detail;
        return others != null && others.TryGetValue(name, out var slot) ? slot : new TextureSlot();
    }

    private delegate void SlotChange(ref TextureSlot slot, Texture? texture, Vector2 value);

    private void Update(string name, SlotChange change, Texture? texture, Vector2 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == MainTex)
        {
            change(ref main, texture, value);
            return;
        }
        if (name == DetailAlbedoMap)
        {
            change(ref detail, texture, value);
            return;
        }
        others ??= new Dictionary<string, TextureSlot>(StringComparer.Ordinal);
        var slot = others.TryGetValue(name, out var existing) ? existing : new TextureSlot();
        change(ref slot, texture, value);
        others[name] = slot;
    }

    public override string ToString() => $"Material '{Name}'";
}
