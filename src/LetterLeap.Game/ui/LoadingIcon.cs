using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Game.UI;

/// <summary>
/// Turns its object clockwise in fixed steps of 18° (20 a turn), one step every <see cref="rotateEverySeconds"/>,
/// never more than one a frame; leftover time carries over.
/// </summary>
public sealed class LoadingIcon : Component
{
    public float rotateEverySeconds = 0.05f;
    internal float rotateEverySecondsTime;
    internal float rotateZ;

    public override void Update()
    {
        rotateEverySecondsTime += Time.DeltaTime;
        if (rotateEverySecondsTime < rotateEverySeconds) return;
        rotateEverySecondsTime -= rotateEverySeconds;
        rotateZ -= 18f;
        Transform.LocalRotation = Quat.Euler(0f, 0f, rotateZ);
    }
}
