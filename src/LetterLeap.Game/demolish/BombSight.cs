using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Physics;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// A ring on the ground under the flying vehicle: where a bomb dropped now would land. Shown only while taps would
/// drop one (a flight on, between its first and last 5 %, bombs left).
/// </summary>
public sealed class BombSight : Component
{
    public DrawWay? drawWay;
    public SceneObject? marker;

    public override int StartOrder => 10;

    public override void LateUpdate()
    {
        if (marker == null) return;
        var show = false;
        var follower = drawWay?.routeFollower;
        var path = drawWay?.routePath;
        if (drawWay != null && drawWay.IsFlying && follower != null && path != null && drawWay.gameLogicController?.GetBombCount() > 0)
        {
            var d = follower.distanceTravelled;
            if (d > 0.05f * path.Length && d < 0.95f * path.Length)
            {
                var from = follower.Transform.Position;
                if (Physics.Raycast(Engine, new Ray(from, -Vector3.UnitY), out var hit, BombsController.RayLength, Physics.AllLayers))
                {
                    marker.Transform.Position = new Vector3(from.X, hit.Point.Y + 0.03f, from.Z - 0.25f);
                    // As wide as the blast of the bomb that would fall now.
                    var reach = DestructionModel.BlastRadius(drawWay.bombPower + 4);
                    marker.Transform.LocalScale = new Vector3(reach, 1f, reach);
                    show = true;
                }
            }
        }
        if (marker.ActiveSelf != show) marker.SetActive(show);
    }
}
