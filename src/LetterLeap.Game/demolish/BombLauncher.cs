using System.Numerics;
using LetterLeap.Game.Audio;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Sequences;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// One pooled bomb: falls along <see cref="bombFlyCurve"/> (a fraction of <see cref="height"/> over fall time) onto
/// its target, then plays the explosion and hands its power to the destruction model through <see cref="bomb"/>.
/// A curve that never comes down to the ground still explodes once the fall time passes the curve's last key.
/// </summary>
public sealed class BombLauncher : Component
{
    public Transform? bombMesh;
    public DEBomb? bomb;
    public ParticleSystem? explosionParticle;
    /// <summary>The flash of the blast (optional): shown for a moment with the particles.</summary>
    public ParticleSystem? explosionFlash;
    public AnimationCurve bombFlyCurve = new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 0f, -2f, -2f));
    public float height = 9.25f;
    public float speed = 0.75f;

    internal float timer;
    internal float distantion;
    internal float currentDistantion;
    internal Vector3 toPosition;
    private bool falling;

    /// <summary>Between the launch and the explosion.</summary>
    public bool IsFalling => falling;

    /// <summary>Where the bomb will explode.</summary>
    public Vector3 Target => toPosition;

    public void LaunchBomb(Vector3 newPosition, float delay, float power)
    {
        bombMesh?.SceneObject.SetActive(true);
        distantion = newPosition.Y;
        toPosition = newPosition;
        currentDistantion = height;
        timer = 0f;
        if (bomb != null) bomb.Transform.Position = newPosition;
        if (bombMesh != null) bombMesh.LocalPosition = new Vector3(0f, 30f, -0.25f);
        SceneObject.SetActive(true);
        falling = true;
        Services.Audio.PlaySound(GameSounds.BombFall);
        // Both sequences are made here, on the tap, so the frames of the fall allocate nothing.
        StartSequence(Launch(delay, Explode(power)));
    }

    public void ExplodeNow(Vector3 newPosition, float power)
    {
        toPosition = newPosition;
        if (bomb != null) bomb.Transform.Position = newPosition;
        bombMesh?.SceneObject.SetActive(true);
        Blast(power);
    }

    // Waits, then runs the fall (the Explode sequence) as its own continuation.
    private static IEnumerator<Wait> Launch(float delay, IEnumerator<Wait> explode)
    {
        yield return Wait.Seconds(delay);
        while (explode.MoveNext()) yield return explode.Current;
    }

    private IEnumerator<Wait> Explode(float power)
    {
        var lastKey = bombFlyCurve.Length > 0 ? bombFlyCurve.Keys[^1].Time : 0f;
        while (true)
        {
            if (currentDistantion <= distantion || timer > lastKey)
            {
                Blast(power);
                yield break;
            }
            timer += Time.DeltaTime * speed;
            currentDistantion = bombFlyCurve.Evaluate(timer) * height;
            if (bombMesh != null) bombMesh.Position = new Vector3(toPosition.X, currentDistantion, toPosition.Z - 0.25f);
            yield return Wait.NextFrame;
        }
    }

    private void Blast(float power)
    {
        falling = false;
        if (explosionParticle != null)
        {
            explosionParticle.Transform.Position = toPosition;
            explosionParticle.Play();
        }
        if (explosionFlash != null)
        {
            explosionFlash.Transform.Position = toPosition + new Vector3(0f, 0.3f, 0f);
            explosionFlash.Play();
        }
        bombMesh?.SceneObject.SetActive(false);
        Services.Audio.PlaySound(GameSounds.BombBlast);
        if (bomb != null) bomb.power = power;
    }
}
