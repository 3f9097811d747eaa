using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// Drives the engine demo: a tap on a shape (a ray cast from the main camera) or on the demo's button, or the space
/// key, repaints the shape, bursts confetti at it and makes the cone jump; the dashed line's texture scrolls. The
/// first celebration comes by itself shortly after the start, so a screenshot shows the confetti.
/// </summary>
public sealed class EngineDemoController : Component
{
    private static readonly Color[] Palette =
    [
        Color.Hex("#FF6F61"), Color.Hex("#FFB347"), Color.Hex("#77DD77"), Color.Hex("#5EC8F2"), Color.Hex("#B39DDB"), Color.Hex("#FF8FB1"),
    ];

    public MeshRenderer? featured;
    public ParticleSystem? confetti;
    public Animator? jumper;
    public LineRenderer? line;
    public float lineScrollSpeed = 1.5f;

    /// <summary>Seconds after the start of the first, automatic celebration (negative: none).</summary>
    public float autoCelebrateAfter = 1f;

    private float elapsed;

    private int colorIndex;
    private float lineOffset;

    /// <summary>How many times the scene was changed (for tests and the UI label).</summary>
    public int Changes { get; private set; }

    public override void Update()
    {
        if (autoCelebrateAfter >= 0f)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= autoCelebrateAfter)
            {
                autoCelebrateAfter = -1f;
                Celebrate(featured);
            }
        }
        if (Input.GetKeyDown(Key.Space)) Celebrate(featured);
        if (Input.PointerDown && !OverUi(Input.PointerPosition)) TryHitShape(Input.PointerPosition);
        if (line != null)
        {
            lineOffset -= lineScrollSpeed * Time.DeltaTime;
            line.Material.SetTextureOffset(Material.MainTex, new Vector2(lineOffset, 0f));
        }
    }

    /// <summary>Repaints <paramref name="target"/> (or the featured shape), bursts confetti at it and makes the cone jump.</summary>
    public void Celebrate(MeshRenderer? target)
    {
        target ??= featured;
        if (target != null)
        {
            colorIndex = (colorIndex + 1) % Palette.Length;
            target.Color = Palette[colorIndex];
            if (confetti != null)
            {
                var p = target.Transform.Position;
                confetti.Transform.Position = new Vector3(p.X, 0.1f, p.Z);
            }
        }
        confetti?.Play();
        jumper?.SetTrigger("Jump");
        Changes++;
    }

    // A tap on the UI (the panel, its button) is not meant for the shapes behind it.
    private bool OverUi(Vector2 screenPoint) => UiContext.Of(Engine).EventSystem?.Raycast(screenPoint) != null;

    private void TryHitShape(Vector2 screenPoint)
    {
        var camera = Camera.FindMain(Engine);
        if (camera == null) return;
        if (!Physics.Raycast(Engine, camera.ScreenPointToRay(screenPoint), out var hit, 200f)) return;
        var shape = hit.SceneObject.GetComponent<MeshRenderer>();
        if (shape != null) Celebrate(shape);
    }
}
