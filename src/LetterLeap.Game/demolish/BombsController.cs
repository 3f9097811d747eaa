using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The level's pool of bombs: one <see cref="BombLauncher"/> per child of <see cref="bombContainer"/>, used in order.
/// A dropped bomb falls from the vehicle straight down onto the first collider 100 units below it.
/// When every launcher has been used once, the first one that has finished its fall is used again; with none free
/// the drop is skipped (logged once).
/// </summary>
public sealed class BombsController : Component
{
    public const float RayLength = 100f;

    public Transform? bombContainer;
    public Transform? flyObject;

    public readonly List<BombLauncher> bombLauncher = new();

    internal int bombIndex;
    internal RaycastHit hit;
    private bool loggedEmptyPool;

    public override void Awake()
    {
        bombLauncher.Clear();
        if (bombContainer != null)
        {
            for (var i = 0; i < bombContainer.ChildCount; i++)
            {
                var launcher = bombContainer.GetChild(i).SceneObject.GetComponent<BombLauncher>();
                if (launcher != null) bombLauncher.Add(launcher);
            }
        }
        var drawWay = Engine.FindComponent<DrawWay>();
        if (drawWay != null) drawWay.bombController = this;
    }

    /// <summary>Drops the next pooled bomb onto the ground under the vehicle.</summary>
    public void LaunchBomb(float power)
    {
        if (flyObject == null)
        {
            Services.Log.Error("BombsController-LaunchBomb-No fly object");
            return;
        }
        var origin = flyObject.Position;
        var direction = -Transform.Up;
        if (!Physics.Raycast(Engine, new Ray(origin, direction), out hit, RayLength, Physics.AllLayers)) return;
        var launcher = NextLauncher();
        if (launcher == null)
        {
            if (!loggedEmptyPool) Services.Log.Error("BombsController-LaunchBomb-No free bomb in the pool");
            loggedEmptyPool = true;
            return;
        }
        launcher.LaunchBomb(new Vector3(origin.X, hit.Point.Y, origin.Z), 0f, power);
    }

    /// <summary>Hides every launcher's object.</summary>
    public void ClearBombList()
    {
        for (var i = 0; i < bombLauncher.Count; i++) bombLauncher[i].SceneObject.SetActive(false);
    }

    private BombLauncher? NextLauncher()
    {
        if (bombIndex < bombLauncher.Count) return bombLauncher[bombIndex++];
        for (var i = 0; i < bombLauncher.Count; i++)
        {
            if (!bombLauncher[i].IsFalling) return bombLauncher[i];
        }
        return null;
    }
}
