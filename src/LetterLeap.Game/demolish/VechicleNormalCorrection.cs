using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Demolish;

/// <summary>Keeps the vehicle model's roll fixed at −90° after everything else has moved it this frame.</summary>
public sealed class VechicleNormalCorrection : Component
{
    public override int StartOrder => 20;

    public override void LateUpdate()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = e with { Z = -90f };
    }
}
