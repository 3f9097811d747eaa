using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Free-hand drawing with none of the route's rules: every press starts a line where it is made, dragging extends it,
/// and holding the secondary button hides every line drawn so far. Its lines are never destroyed.
/// </summary>
public sealed class LineDraw : Component
{
    public Template? lineTemplate;
    public Camera? cam;
    public float treshhold = 0.1f;

    internal SceneObject? currentLine;
    internal LineRenderer? lineRenderer;
    internal readonly List<Vector2> fingerPositions = new(128);

    public override void Update()
    {
        var input = Input;
        if (input.PointerDown) CreateLine();
        if (input.PointerHeld && lineRenderer != null && fingerPositions.Count > 0)
        {
            var p = WorldPoint();
            if (Vector2.Distance(fingerPositions[^1], p) > treshhold)
            {
                fingerPositions.Add(p);
                lineRenderer.PositionCount++;
                lineRenderer.SetPosition(lineRenderer.PositionCount - 1, new Vector3(p, 0f));
            }
        }
        if (input.SecondaryHeld)
        {
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetActive(false);
        }
    }

    private void CreateLine()
    {
        if (lineTemplate == null)
        {
            Services.Log.Error("Component 'LineTemplate' is null");
            return;
        }
        var line = lineTemplate.Build();
        // Unlike the route's line, this one keeps the world position it was made at.
        line.Transform.SetParent(Transform, true);
        line.Layer = DrawWay.LineLayer;
        currentLine = line;
        lineRenderer = line.GetComponentInChildren<LineRenderer>(true);
        fingerPositions.Clear();
        var start = WorldPoint();
        fingerPositions.Add(start);
        fingerPositions.Add(start);
        if (lineRenderer == null) return;
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, new Vector3(start, 0f));
        lineRenderer.SetPosition(1, new Vector3(start, 0f));
    }

    private Vector2 WorldPoint()
    {
        var pointer = Input.PointerPosition;
        if (cam == null) return pointer;
        var w = cam.ScreenToWorldPoint(new Vector3(pointer, 0f));
        return new Vector2(w.X, w.Y);
    }
}
