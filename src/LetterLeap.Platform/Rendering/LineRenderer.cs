using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// A strip through points, drawn as a flat ribbon turned towards the camera. Width and colour blend from the first
/// point to the last; the colour is multiplied with the material's colour and main texture, whose "_MainTex" offset
/// and scale move the texture along the line (u runs along it, v across). Lines are drawn unlit, after the opaque pass.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[2];
    private int count;

    /// <summary>Number of points in use; growing keeps the existing points, new ones start at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            EnsureCapacity(value);
            for (var i = count; i < value; i++) positions[i] = default;
            count = value;
        }
    }

    /// <summary>Points are in world space (true) or in this object's space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>The points in use.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Line has {count} points");
        positions[index] = position;
    }

    /// <summary>Replaces all points (the count follows).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(positions);
        count = points.Length;
    }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    /// <summary>Lines always blend by alpha.</summary>
    public override bool IsTransparent => true;

    /// <summary>A point in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    private void EnsureCapacity(int n)
    {
        if (positions.Length >= n) return;
        Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
    }
}
