/*
 * Looks up a compiled shader's uniform locations once, so binding a material and drawing need no
 * lookups by name. Renderer3D builds one per texturing and fog combination on first use, keeps it,
 * and unloads the shader in its own Dispose.
 */
using Raylib_cs;

namespace LetterLeap.Desktop.Rendering;

/// <summary>One compiled variant of the mesh shader and where its uniforms live.</summary>
internal sealed class LitProgram
{
    /// <summary>
    /// A uniform missing from this variant, or dropped by the GLSL compiler, gives -1, which the
    /// renderer's SetVec3, SetVec4, SetFloat and SetInt skip.
    /// </summary>
    public LitProgram(Shader shader)
    {
        Shader = shader;
        Color = Raylib.GetShaderLocation(shader, "uColor");
        Emission = Raylib.GetShaderLocation(shader, "uEmission");
        Unlit = Raylib.GetShaderLocation(shader, "uUnlit");
        TwoSided = Raylib.GetShaderLocation(shader, "uTwoSided");
        MainST = Raylib.GetShaderLocation(shader, "uMainST");
        DetailST = Raylib.GetShaderLocation(shader, "uDetailST");
        LightDir = Raylib.GetShaderLocation(shader, "uLightDir");
        LightColor = Raylib.GetShaderLocation(shader, "uLightColor");
        Ambient = Raylib.GetShaderLocation(shader, "uAmbient");
        FogColor = Raylib.GetShaderLocation(shader, "uFogColor");
        FogParams = Raylib.GetShaderLocation(shader, "uFogParams");
        // DrawMesh fills mvp and matNormal by raylib's default names; matModelView is not one, so
        // DrawParts sends it on both paths.
        Mvp = Raylib.GetShaderLocation(shader, "mvp");
        ModelView = Raylib.GetShaderLocation(shader, "matModelView");
        Normal = Raylib.GetShaderLocation(shader, "matNormal");
        MainTexture = Raylib.GetShaderLocation(shader, "texture0");
        DetailTexture = Raylib.GetShaderLocation(shader, "texture1");
    }

    public Shader Shader { get; }

    public int Color { get; }

    public int Emission { get; }

    public int Unlit { get; }

    public int TwoSided { get; }

    /// <summary>
    /// Takes scale in x and y, offset in z and w.
    /// </summary>
    public int MainST { get; }

    public int DetailST { get; }

    public int LightDir { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int FogColor { get; }

    public int FogParams { get; }

    public int Mvp { get; }

    public int ModelView { get; }

    public int Normal { get; }

    /// <summary>
    /// The sampler receives texture unit 0, not a texture id; DetailTexture receives unit 1,
    /// matching BindTextures.
    /// </summary>
    public int MainTexture { get; }

    public int DetailTexture { get; }

    /// <summary>The frame and camera whose light and fog the program holds; a new pass sets them again.</summary>
    public long SceneStamp { get; set; } = -1;
}
