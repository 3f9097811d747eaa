using System.Numerics;
using Raylib_cs;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// Finds out whether edges actually come out smooth: draws a slanted white edge on black in the corner of the
/// frame, reads the pixels back and looks for shades in between. Asking the driver is not enough: virtual displays
/// may report a multisampled framebuffer and still draw hard edges. Called inside a frame, before anything else is
/// drawn in it (the 3D pass clears over the probe).
/// </summary>
internal static unsafe class AntialiasProbe
{
    private const int Size = 48;

    public static bool EdgesAreSmooth()
    {
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTriangle(new Vector2(0, 0), new Vector2(3, Size), new Vector2(Size, Size - 7), Color.White);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width < Size || image.Height < Size) return true;
            var pixels = (byte*)image.Data;
            var between = 0;
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var r = pixels[((y * image.Width) + x) * 4];
                    if (r is > 24 and < 231) between++;
                }
            }
            return between > 4;
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.ClearBackground(Color.Black);
        }
    }
}
