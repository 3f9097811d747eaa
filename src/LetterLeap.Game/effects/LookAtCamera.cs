using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Effects;

/// <summary>Every frame turns its object's forward axis towards <see cref="cam"/>, keeping the world's up direction.</summary>
public sealed class LookAtCamera : Component
{
    public SceneObject? cam;

    public override void Update()
    {
        if (cam == null || cam.IsDestroyed) return;
        Transform.LookAt(cam.Transform.Position, Vector3.UnitY);
    }
}
