using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// Makes a button or a result row pulse: a looping timer 0..1 read through <see cref="animationScale"/> and added
/// to a scale of 1, optionally tinting an image through a gradient. A curve value of 0 leaves the object at scale 1.
/// </summary>
public sealed class ButtonScalerAnimation : Component
{
    public bool playAnimation = true;
    public float xMultiplyer = 1.5f;
    public float yMultiplyer = 1.5f;
    public AnimationCurve? animationScale;
    public float speedAnimation = 1f;
    public bool useChangeColor;
    public Gradient? gradient;
    public Image? imageForColoring;
    internal float timer;
    internal Color animColor;

    public override void Update()
    {
        if (!playAnimation) return;
        timer += Time.DeltaTime * speedAnimation;
        if (timer > 1f) timer -= 1f;
        var a = animationScale?.Evaluate(timer) ?? 0f;
        if (useChangeColor && gradient != null)
        {
            animColor = gradient.Evaluate(a);
            if (imageForColoring != null) imageForColoring.Color = animColor;
        }
        Transform.LocalScale = new Vector3((a * xMultiplyer) + 1f, (a * yMultiplyer) + 1f, 1f);
    }

    internal void SetTimer(float newTimer) => timer = newTimer;

    internal float GetTimer() => timer;
}
