using System.Runtime.InteropServices;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// Which OpenGL renderer the window's context runs on, read with glGetString once a context is current. Software
/// rasterisers (Mesa's llvmpipe, softpipe, swrast) pay for every sample on the CPU, so multisampling and
/// supersampling cost them frame time a player feels.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlTexture2D = 0x0DE1;

    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> copyTexSubImage;
    private static bool copyLooked;

    private const uint GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    private static delegate* unmanaged<uint, uint, int*, void> texParameteriv;
    private static delegate* unmanaged<uint> getError;
    private static bool swizzleLooked;

    private delegate IntPtr GetString(uint name);

    private static string Library => OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    /// <summary>
    /// Copies the <paramref name="width"/> × <paramref name="height"/> pixels at (<paramref name="x"/>,
    /// <paramref name="y"/>) of the bound framebuffer (GL rows, from the bottom) to (<paramref name="xOffset"/>,
    /// <paramref name="yOffset"/>) of the texture currently bound to GL_TEXTURE_2D (glCopyTexSubImage2D, OpenGL 1.1,
    /// so every GL library exports it). False where it cannot be found; the caller then reads the pixels back instead.
    /// </summary>
    public static bool CopyFramebufferToBoundTexture(int xOffset, int yOffset, int x, int y, int width, int height)
    {
        if (!copyLooked)
        {
            copyLooked = true;
            if (NativeLibrary.TryLoad(Library, out var handle) && NativeLibrary.TryGetExport(handle, "glCopyTexSubImage2D", out var export))
            {
                copyTexSubImage = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)export;
            }
        }
        if (copyTexSubImage == null) return false;
        copyTexSubImage(GlTexture2D, 0, xOffset, yOffset, x, y, width, height);
        return true;
    }

    /// <summary>
    /// Makes the texture <paramref name="textureId"/>, a one-channel (red) texture, read as white with the red channel
    /// as its alpha (GL 3.3's texture swizzle). False where the GL library lacks the calls or the context refused the
    /// swizzle; the texture is then as it was, and the caller uploads a two-channel one instead.
    /// </summary>
    public static bool ReadRedAsAlphaOfWhite(uint textureId)
    {
        if (!swizzleLooked)
        {
            swizzleLooked = true;
            if (NativeLibrary.TryLoad(Library, out var handle)
                && NativeLibrary.TryGetExport(handle, "glTexParameteriv", out var set)
                && NativeLibrary.TryGetExport(handle, "glGetError", out var error))
            {
                texParameteriv = (delegate* unmanaged<uint, uint, int*, void>)set;
                getError = (delegate* unmanaged<uint>)error;
            }
        }
        if (texParameteriv == null || getError == null) return false;
        // Errors left by earlier calls are not this one's.
        for (var i = 0; i < 16 && getError() != 0; i++) { }
        var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        Raylib_cs.Rlgl.EnableTexture(textureId);
        texParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
        var failed = getError() != 0;
        Raylib_cs.Rlgl.DisableTexture();
        return !failed;
    }

    /// <summary>The renderer string, or null where it cannot be read (no GL library found, no current context).</summary>
    public static string? Name()
    {
        if (!NativeLibrary.TryLoad(Library, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return null;
        var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
    }

    /// <summary>
    /// Whether the window about to open will most likely get a software rasteriser: Mesa told to use one, or, on
    /// Linux, no GPU device node to draw on (no DRM render node, no NVIDIA device).
    /// </summary>
    public static bool SoftwareExpected()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var hasRenderNode = Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
            return !hasRenderNode && !File.Exists("/dev/nvidia0");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool IsSoftware(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase) || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
