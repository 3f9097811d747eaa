using System.Numerics;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Turns a shape command into triangles in its own (u, v) space (0..1 over the rect, v up): the outline (rect,
/// rounded rect or ellipse) clipped by the fill. Radial fills are cut into pieces of at most a quarter turn, each the
/// outline clipped by two half-planes through the centre, so every piece stays convex. The renderer maps each
/// vertex with <see cref="UiDrawCommand.Map"/> and uses (u, v) for texture coordinates. Buffers are reused.
/// </summary>
public sealed class UiShapeTessellator
{
    private Vector2[] outline = new Vector2[64];
    private Vector2[] work = new Vector2[64];
    private Vector2[] clipped = new Vector2[64];
    private Vector2[] triangles = new Vector2[192];
    private int triangleCount;

    /// <summary>Triangles as consecutive vertex triples of (u, v).</summary>
    public ReadOnlySpan<Vector2> Tessellate(in UiDrawCommand command)
    {
        triangleCount = 0;
        if (command.Kind != UiDrawKind.Shape) return default;
        var widthPx = command.AxisX.Length();
        var heightPx = command.AxisY.Length();
        if (widthPx < 1e-3f || heightPx < 1e-3f) return default;
        var amount = command.FillMethod == FillMethod.None ? 1f : command.FillAmount;
        if (amount <= 0f) return default;

        var n = BuildOutline(command, widthPx, heightPx);
        if (amount >= 1f || command.FillMethod == FillMethod.None)
        {
            Fan(outline.AsSpan(0, n));
        }
        else if (command.FillMethod == FillMethod.Horizontal)
        {
            var m = command.FillOrigin == 1 ? Clip(outline, n, new Vector2(1f, 0f), -(1f - amount), clipped) : Clip(outline, n, new Vector2(-1f, 0f), amount, clipped);
            Fan(clipped.AsSpan(0, m));
        }
        else if (command.FillMethod == FillMethod.Vertical)
        {
            var m = command.FillOrigin == 1 ? Clip(outline, n, new Vector2(0f, 1f), -(1f - amount), clipped) : Clip(outline, n, new Vector2(0f, -1f), amount, clipped);
            Fan(clipped.AsSpan(0, m));
        }
        else
        {
            Radial(n, amount, command.FillOrigin, command.FillClockwise);
        }
        return triangles.AsSpan(0, triangleCount);
    }

    private int BuildOutline(in UiDrawCommand command, float widthPx, float heightPx)
    {
        var count = 0;
        if (command.Shape == ProceduralShape.Circle)
        {
            var perimeter = MathF.PI * 0.5f * (widthPx + heightPx);
            var segments = Math.Clamp((int)(perimeter / 6f), 16, 128);
            EnsureOutline(segments);
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                outline[count++] = new Vector2(0.5f + (0.5f * MathF.Cos(a)), 0.5f + (0.5f * MathF.Sin(a)));
            }
            return count;
        }
        var r = command.CornerRadius;
        if (r.X > 0f && r.Y > 0f)
        {
            var radiusPx = MathF.Min(r.X * widthPx, r.Y * heightPx);
            var segments = Math.Clamp((int)MathF.Ceiling(radiusPx / 2.5f), 2, 24);
            EnsureOutline(4 * (segments + 1));
            // Corners counter-clockwise from the bottom-right, each a quarter ellipse in (u, v).
            count = Corner(count, new Vector2(1f - r.X, r.Y), r, -MathF.PI / 2f, segments);
            count = Corner(count, new Vector2(1f - r.X, 1f - r.Y), r, 0f, segments);
            count = Corner(count, new Vector2(r.X, 1f - r.Y), r, MathF.PI / 2f, segments);
            count = Corner(count, new Vector2(r.X, r.Y), r, MathF.PI, segments);
            return count;
        }
        EnsureOutline(4);
        outline[0] = new Vector2(0f, 0f);
        outline[1] = new Vector2(1f, 0f);
        outline[2] = new Vector2(1f, 1f);
        outline[3] = new Vector2(0f, 1f);
        return 4;
    }

    private int Corner(int count, Vector2 center, Vector2 radius, float start, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var a = start + (i * (MathF.PI / 2f) / segments);
            outline[count++] = center + new Vector2(radius.X * MathF.Cos(a), radius.Y * MathF.Sin(a));
        }
        return count;
    }

    private void Radial(int n, float amount, int origin, bool clockwise)
    {
        var start = (origin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var sweep = amount * MathF.Tau;
        var lo = clockwise ? start - sweep : start;
        var pieces = Math.Max(1, (int)MathF.Ceiling(sweep / (MathF.PI / 2f) - 1e-4f));
        var step = sweep / pieces;
        var center = new Vector2(0.5f, 0.5f);
        for (var k = 0; k < pieces; k++)
        {
            var a = lo + (k * step);
            var b = a + step;
            // Left of the ray at angle a, right of the ray at angle b.
            var na = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            var nb = new Vector2(MathF.Sin(b), -MathF.Cos(b));
            var m = Clip(outline, n, na, -Vector2.Dot(na, center), work);
            m = Clip(work, m, nb, -Vector2.Dot(nb, center), clipped);
            Fan(clipped.AsSpan(0, m));
        }
    }

    /// <summary>Keeps the part of a convex polygon where dot(normal, p) + offset ≥ 0.</summary>
    private static int Clip(Vector2[] input, int count, Vector2 normal, float offset, Vector2[] output)
    {
        var m = 0;
        if (count == 0) return 0;
        var prev = input[count - 1];
        var prevSide = Vector2.Dot(normal, prev) + offset;
        for (var i = 0; i < count; i++)
        {
            var cur = input[i];
            var side = Vector2.Dot(normal, cur) + offset;
            if ((side >= 0f) != (prevSide >= 0f))
            {
                var t = prevSide / (prevSide - side);
                output[m++] = prev + ((cur - prev) * t);
            }
            if (side >= 0f) output[m++] = cur;
            prev = cur;
            prevSide = side;
        }
        return m;
    }

    private void Fan(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3) return;
        var needed = triangleCount + ((polygon.Length - 2) * 3);
        if (triangles.Length < needed) Array.Resize(ref triangles, Math.Max(needed, triangles.Length * 2));
        for (var i = 1; i < polygon.Length - 1; i++)
        {
            triangles[triangleCount++] = polygon[0];
            triangles[triangleCount++] = polygon[i];
            triangles[triangleCount++] = polygon[i + 1];
        }
    }

    private void EnsureOutline(int count)
    {
        // A clipped convex polygon gains at most one vertex per half-plane.
        var size = count + 4;
        if (outline.Length >= size) return;
        outline = new Vector2[size];
        work = new Vector2[size];
        clipped = new Vector2[size];
    }
}
