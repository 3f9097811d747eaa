using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.Demolish;

/// <summary>A sky picture that flashes on a ten-second cycle (lightning), by its curve over the cycle.</summary>
public sealed class Molnia : Component
{
    public const float Cycle = 10f;

    public AnimationCurve anim = AnimationCurve.Constant(0f);
    public SpriteRenderer? spriteSky;
    public float timer = 5f;

    /// <summary>Keeps the picture just before the main camera, so a flash lights the whole view.</summary>
    public bool followMainCamera;

    public override void Update()
    {
        timer += Time.DeltaTime;
        if (followMainCamera && spriteSky != null && Camera.FindMain(Engine) is { } cam)
        {
            spriteSky.Transform.Position = cam.Transform.Position + (cam.Transform.Forward * 3f);
        }
        if (spriteSky != null) spriteSky.Color = new Color(1f, 1f, 1f, anim.Evaluate(timer / Cycle));
        if (timer >= Cycle) timer = 0f;
    }
}
