using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Sequences;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The race camera's four framings: the main-menu view it starts in, the readiness view of the opponent search
/// (clip "CameraFlyToReadiness"), the soft follow of the player's racer (after the clip "CameraFlyToGameplay"), and
/// the timed flight to the podium view. The follow closes a fixed share of the remaining distance every frame; the
/// podium flight covers its curve in 2 s and then holds the curve's last value.
/// <para>
/// With <see cref="followHalfWidth"/> set, the follow keeps that much width on each side of the followed point in
/// view whatever the window's shape: a narrow window pulls the camera back along its line to the look-at point, so
/// racers in the outer lanes stay on screen.
/// </para>
/// </summary>
public sealed class CameraSoftMove : Component
{
    public const string ClipReadiness = "CameraFlyToReadiness";
    public const string ClipGameplay = "CameraFlyToGameplay";

    /// <summary>How long the gameplay clip has the camera before the follow takes over.</summary>
    public const float GameplayClipTime = 2f;

    /// <summary>Podium flight progress per second of frame time (the curve's 0 to 1 in 2 s).</summary>
    public const float FinishFlySpeed = 0.5f;

    public float speedFly = 1.5f;
    public float speedRotate = 1.5f;
    public SceneObject? target;
    public SceneObject? targetLookAt;
    public SceneObject? listener;
    public AnimationCurve finishCurveFly = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>World units kept in view on each side of the look-at point in follow mode; 0 leaves the follow as it is.</summary>
    public float followHalfWidth;
    internal AnimationPlayer? animationSystem;
    internal bool cameraGameplay;
    internal bool cameraFinish;
    internal Vector3 startTransformPosition;
    internal Vector3 startTransformRotation;
    internal float timerFinishFly;
    internal Vector3 startFinishPosition;
    internal Quaternion startFinishQuaternion = Quaternion.Identity;
    internal Vector3 endFinishPosition;
    internal Quaternion endFinishQuaternion = Quaternion.Identity;

    private SequenceHandle? followLater;
    private Camera? view;

    public override void Start()
    {
        startTransformPosition = Transform.Position;
        startTransformRotation = Transform.EulerAngles;
        animationSystem = GetComponent<AnimationPlayer>();
        view = GetComponent<Camera>();
    }

    public void PlayCameraMainMenu()
    {
        StopFramingClip();
        Transform.Position = startTransformPosition;
        Transform.EulerAngles = startTransformRotation;
        cameraGameplay = false;
        cameraFinish = false;
    }

    public void PlayCameraReadiness() => animationSystem?.Play(ClipReadiness);

    /// <summary>Follow mode on: after the gameplay clip's 2 s when <paramref name="animation"/> is set, else at once.</summary>
    public void PlayCameraGameplay(bool animation)
    {
        if (animation)
        {
            animationSystem?.Play(ClipGameplay);
            StopSequence(followLater);
            followLater = StartSequence(FollowAfterClip());
        }
        else
        {
            cameraGameplay = true;
        }
    }

    /// <summary>Stops the follow at once and flies from the current view to the given one.</summary>
    public void PlayCameraFinish(Vector3 newPosition, Quaternion newRotation)
    {
        StopFramingClip();
        timerFinishFly = 0f;
        cameraGameplay = false;
        cameraFinish = true;
        startFinishPosition = Transform.Position;
        startFinishQuaternion = Transform.Rotation;
        endFinishPosition = newPosition;
        endFinishQuaternion = newRotation;
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        if (cameraGameplay && target != null)
        {
            Transform.Position = Vec.Lerp(Transform.Position, FollowGoal(), speedFly * dt);
            if (listener != null)
            {
                if (targetLookAt != null) listener.Transform.LookAt(targetLookAt.Transform.Position);
                Transform.Rotation = Quat.Lerp(Transform.Rotation, listener.Transform.Rotation, speedRotate * dt);
            }
        }
        if (cameraFinish)
        {
            timerFinishFly += FinishFlySpeed * dt;
            var t = finishCurveFly.Evaluate(timerFinishFly);
            Transform.Position = Vec.Lerp(startFinishPosition, endFinishPosition, t);
            Transform.Rotation = Quat.Lerp(startFinishQuaternion, endFinishQuaternion, t);
        }
    }

    /// <summary>Where the follow heads: the target, pulled back from the look-at point when the view is too narrow.</summary>
    internal Vector3 FollowGoal()
    {
        var goal = target!.Transform.Position;
        if (followHalfWidth <= 0f || targetLookAt == null || view == null) return goal;
        var look = targetLookAt.Transform.Position;
        var away = goal - look;
        var distance = away.Length();
        if (distance < 1e-4f) return goal;
        var halfWidth = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f) * view.Aspect * distance;
        if (!(halfWidth > 0f) || halfWidth >= followHalfWidth) return goal;
        return look + (away * (followHalfWidth / halfWidth));
    }

    // A framing clip still running, or a follow still due, would pull the camera away from the view asked for now
    // (an abandon during the opponent search, for one).
    private void StopFramingClip()
    {
        if (animationSystem != null && animationSystem.IsPlaying) animationSystem.Stop();
        StopSequence(followLater);
        followLater = null;
    }

    private IEnumerator<Wait> FollowAfterClip()
    {
        yield return Wait.Seconds(GameplayClipTime);
        cameraGameplay = true;
    }
}
