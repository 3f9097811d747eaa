/*
 * Runs one aiming gesture as a small per-frame state machine. Holding the key arms it and
 * collapses the line onto the origin marker, a held pointer then moves the aimed position, and a
 * release places the second marker there. The steps share the armed flag and the aimed position,
 * and their order within a frame matters. The fade runs independently on material copies made at
 * start.
 */
using System.Numerics;
using LetterLeap.Game.Effects;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// An aiming marker of the scripted demolition demo: holding the key shows the origin marker and the aiming line,
/// dragging the pointer aims along the ground (layer 4), releasing drops the aimed-point marker, the right button
/// disarms. <see cref="HideAction"/> fades the markers and the line out over one second.
/// </summary>
public sealed class ActionPoint : Component
{
    public const int AimLayer = 4;

    public Camera? cameraUI;
    public Key keyCode = Key.A;
    public SceneObject? pointA;
    public SceneObject? pointB;
    public LineRenderer? lineRend;
    public ShaderAnimation? shaderAnim;
    /// <summary>
    /// True while armed: set by the key, cleared only by the right button, so a release leaves it
    /// armed for another drag.
    /// </summary>
    internal bool gate;
    internal Vector3 newPosition;
    internal Material? mat1;
    internal Material? mat2;
    internal float timer = 1f;
    internal bool hide;
    internal bool calculate;
    internal SceneObject? sphere;

    public override void Start()
    {
        timer = 1f;
        mat1 = OwnMaterial(pointA);
        mat2 = OwnMaterial(pointB);
    }

    private static Material? OwnMaterial(SceneObject? point)
    {
        var renderer = point?.GetComponent<MeshRenderer>();
        if (renderer?.SharedMaterial == null) return null;
        // The copy keeps the fade from changing other renderers that share this material.
        var copy = new Material(renderer.SharedMaterial);
        renderer.SharedMaterial = copy;
        return copy;
    }

    public void HideAction() => hide = true;

    public override void Update()
    {
        var input = Input;
        var offset = new Vector3(0f, 0.01f, 0f);
        if (input.GetKey(keyCode) && pointA != null)
        {
            gate = true;
            pointA.SetActive(true);
            pointA.GetComponent<AnimationPlayer>()?.Play();
            lineRend?.SceneObject.SetActive(true);
            newPosition = pointA.Transform.Position - offset;
            SetLine(pointA.Transform.Position - offset, newPosition);
        }
        // Runs after the key step, so with both held the dragged end replaces the collapsed line.
        if (input.PointerHeld && gate && pointA != null)
        {
            var cam = Camera.FindMain(Engine);
            // The mask 1 << 4 = 16 admits only the aiming layer. A miss keeps the previous aimed
            // position.
            if (cam != null && Physics.Raycast(Engine, cam.ScreenPointToRay(input.PointerPosition), out var hit, 600f, 1 << AimLayer))
            {
                newPosition = new Vector3(hit.Point.X, 0.09f, hit.Point.Z);
            }
            SetLine(pointA.Transform.Position - offset, newPosition);
        }
        if (input.PointerUp && gate && pointB != null)
        {
            pointB.SetActive(true);
            // Ground Z becomes local Y: a hit at X 3, Z 5 gives (3, 5, -0.1).
            pointB.Transform.LocalPosition = new Vector3(newPosition.X, newPosition.Z, -0.1f);
            pointB.GetComponent<AnimationPlayer>()?.Play();
        }
        if (input.SecondaryDown && gate) gate = false;
        if (hide)
        {
            timer -= Time.DeltaTime;
            // The remaining time doubles as alpha: after 0.25 seconds it is 0.75.
            var c = new Color(1f, 1f, 1f, timer);
            if (mat1 != null) mat1.Color = c;
            if (mat2 != null) mat2.Color = c;
            shaderAnim?.SetColor(timer);
            if (timer <= 0f) hide = false;
        }
    }

    private void SetLine(Vector3 from, Vector3 to)
    {
        if (lineRend == null) return;
        lineRend.SetPositions([from, to]);
    }
}
