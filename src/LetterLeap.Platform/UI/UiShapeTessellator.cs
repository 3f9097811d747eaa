using System.Numerics;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Turns a shape command into convex polygons in its own (u, v) space (0..1 over the rect, v up): the outline
/// (rect, rounded rect or ellipse) clipped by the fill. Radial fills are cut into pieces of at most a quarter turn,
/// each the outline clipped by two half-planes through the centre, so every piece stays convex. The renderer maps
/// each vertex with <see cref="UiDrawCommand.Map"/> and uses (u, v) for texture coordinates. Buffers are reused.
/// </summary>
public sealed class UiShapeTessellator
{
    private const int MaxPieces = 8;

    private readonly int[] pieceStart = new int[MaxPieces];
    private readonly int[] pieceCount = new int[MaxPieces];
    private Vector2[] outline = new Vector2[64];
    private Vector2[] work = new Vector2[64];
    private Vector2[] clipped = new Vector2[64];
    private bool[] outlineEdges = new bool[64];
    private bool[] workEdges = new bool[64];
    private bool[] clippedEdges = new bool[64];
    private Vector2[] polygons = new Vector2[256];
    private bool[] polygonEdges = new bool[256];
    private Vector2[] triangles = new Vector2[192];
    private int polygonVertexCount;
    private int pieces;
    private int triangleCount;

    /// <summary>Number of polygons the last <see cref="BuildPolygons"/> produced.</summary>
    public int PieceCount => pieces;

    /// <summary>The vertices of polygon <paramref name="index"/>, in order around it.</summary>
    public ReadOnlySpan<Vector2> GetPiece(int index) => polygons.AsSpan(pieceStart[index], pieceCount[index]);

    /// <summary>
    /// For each vertex k of polygon <paramref name="index"/>: whether the edge from it to vertex k + 1 is on the
    /// boundary of the visible shape (a renderer may soften it) rather than a seam shared with another piece.
    /// </summary>
    public ReadOnlySpan<bool> GetPieceBoundary(int index) => polygonEdges.AsSpan(pieceStart[index], pieceCount[index]);

    /// <summary>
    /// Builds the convex polygons covering the visible part of the shape; returns their number. Radial fills give
    /// several pieces that meet along seams (see <see cref="GetPieceBoundary"/>).
    /// </summary>
    public int BuildPolygons(in UiDrawCommand command)
    {
        pieces = 0;
        polygonVertexCount = 0;
        if (command.Kind != UiDrawKind.Shape) return 0;
        var widthPx = command.AxisX.Length();
        var heightPx = command.AxisY.Length();
        if (widthPx < 1e-3f || heightPx < 1e-3f) return 0;
        var amount = command.FillMethod == FillMethod.None ? 1f : command.FillAmount;
        if (amount <= 0f) return 0;

        var n = BuildOutline(command, widthPx, heightPx);
        outlineEdges.AsSpan(0, n).Fill(true);
        if (amount >= 1f || command.FillMethod == FillMethod.None)
        {
            AddPiece(outline, outlineEdges, n);
        }
        else if (command.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var axis = command.FillMethod == FillMethod.Horizontal ? new Vector2(1f, 0f) : new Vector2(0f, 1f);
            var m = command.FillOrigin == 1
                ? Clip(outline, outlineEdges, n, axis, -(1f - amount), clipped, clippedEdges, true)
                : Clip(outline, outlineEdges, n, -axis, amount, clipped, clippedEdges, true);
            AddPiece(clipped, clippedEdges, m);
        }
        else
        {
            Radial(n, amount, command.FillOrigin, command.FillClockwise);
        }
        return pieces;
    }

    /// <summary>The same area as triangles: consecutive vertex triples of (u, v).</summary>
    public ReadOnlySpan<Vector2> Tessellate(in UiDrawCommand command)
    {
        triangleCount = 0;
        var count = BuildPolygons(command);
        for (var i = 0; i < count; i++) Fan(GetPiece(i));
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
            // Only the first and the last ray are edges of the fill; the rays between pieces are seams.
            var m = Clip(outline, outlineEdges, n, na, -Vector2.Dot(na, center), work, workEdges, k == 0);
            m = Clip(work, workEdges, m, nb, -Vector2.Dot(nb, center), clipped, clippedEdges, k == pieces - 1);
            AddPiece(clipped, clippedEdges, m);
        }
    }

    /// <summary>
    /// Keeps the part of a convex polygon where dot(normal, p) + offset ≥ 0. Edge flags follow their edges; the
    /// new edge along the clip line gets <paramref name="cutIsBoundary"/>.
    /// </summary>
    private static int Clip(Vector2[] input, bool[] inputEdges, int count, Vector2 normal, float offset, Vector2[] output, bool[] outputEdges, bool cutIsBoundary)
    {
        var m = 0;
        if (count == 0) return 0;
        var prevIndex = count - 1;
        var prev = input[prevIndex];
        var prevSide = Vector2.Dot(normal, prev) + offset;
        for (var i = 0; i < count; i++)
        {
            var cur = input[i];
            var side = Vector2.Dot(normal, cur) + offset;
            if ((side >= 0f) != (prevSide >= 0f))
            {
                var t = prevSide / (prevSide - side);
                output[m] = prev + ((cur - prev) * t);
                // Leaving: the next edge runs along the cut. Entering: it is the rest of the edge being crossed.
                outputEdges[m++] = prevSide >= 0f ? cutIsBoundary : inputEdges[prevIndex];
            }
            if (side >= 0f)
            {
                output[m] = cur;
                outputEdges[m++] = inputEdges[i];
            }
            prevIndex = i;
            prev = cur;
            prevSide = side;
        }
        return m;
    }

    private void AddPiece(Vector2[] vertices, bool[] edges, int count)
    {
        if (count < 3 || pieces == MaxPieces) return;
        var needed = polygonVertexCount + count;
        if (polygons.Length < needed)
        {
            Array.Resize(ref polygons, Math.Max(needed, polygons.Length * 2));
            Array.Resize(ref polygonEdges, polygons.Length);
        }
        vertices.AsSpan(0, count).CopyTo(polygons.AsSpan(polygonVertexCount));
        edges.AsSpan(0, count).CopyTo(polygonEdges.AsSpan(polygonVertexCount));
        pieceStart[pieces] = polygonVertexCount;
        pieceCount[pieces] = count;
        polygonVertexCount = needed;
        pieces++;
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
        outlineEdges = new bool[size];
        workEdges = new bool[size];
        clippedEdges = new bool[size];
    }
}
