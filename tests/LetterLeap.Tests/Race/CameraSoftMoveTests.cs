/*
 * Checks the race camera in its modes: the menu view, the follow behind the player, which may be
 * led in by a clip, and the flight to the podium. Each test starts a mode on a fresh rig, steps
 * frames and compares the camera's position and mode flags with the expected view. The flags
 * cameraGameplay and cameraFinish tell which mode moves the camera, and starting one mode has to
 * end the other, along with any wait still pending from before.
 */
using System.Numerics;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Tests.Race;

[Collection(GameStateCollection.Name)]
public class CameraSoftMoveTests
{
    [Fact]
    public void The_gameplay_clip_has_the_camera_for_exactly_two_seconds_before_the_follow_takes_over()
    {
        var rig = RaceRig.Create();
        var camera = rig.Camera;
        var clips = camera.animationSystem!;
        var start = rig.Engine.Time.TimeSinceStart;

        camera.PlayCameraGameplay(true);

        Assert.True(clips.IsPlayingClip(CameraSoftMove.ClipGameplay));
        var frames = rig.Host.RunUntil(() => camera.cameraGameplay, 200, "the follow starts");
        var waited = rig.Engine.Time.TimeSinceStart - start;
        // The wait may overshoot two seconds by at most one frame, since it can only end on a
        // frame; the 1e-6 covers rounding.
        Assert.InRange(waited, 2.0 - 1e-6, 2.0 + rig.Host.FrameTime);
        Assert.InRange(frames, 120, 121);
        // The clip has ended on the follow view by then, so the follow starts without a jump.
        Assert.False(clips.IsPlaying);
        // The player still stands on the start position, so the follow view is that point plus the
        // fixed offset.
        var expected = RaceTrackLayout.StartPosition(Adressat.P1) + RaceSceneParts.FollowOffset;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Without_the_clip_the_follow_starts_at_once_and_closes_a_share_of_the_distance_each_frame()
    {
        var rig = RaceRig.Create();
        var camera = rig.Camera;
        camera.PlayCameraGameplay(false);
        Assert.True(camera.cameraGameplay);

        // Nobody moves in this test, so the goal read before the step still holds after it.
        var target = camera.FollowGoal();
        var before = Vector3.Distance(camera.Transform.Position, target);
        rig.Host.Step();
        var after = Vector3.Distance(camera.Transform.Position, target);
        // The distance left is multiplied by 1 - speedFly * frame time: a product of 0.1 would
        // leave 90 percent after one frame and 81 after two.
        Assert.Equal(before * (1f - (camera.speedFly * rig.Host.FrameTime)), after, 3);
    }

    /// <summary>
    /// Two tall windows and one wide one, since the width of the view changes with the window's
    /// shape.
    /// </summary>
    [Theory]
    [InlineData(540, 1170)]
    [InlineData(360, 900)]
    [InlineData(1600, 900)]
    public void The_follow_keeps_every_racer_and_name_tag_on_screen_at_any_window_shape(int width, int height)
    {
        var rig = RaceRig.Create();
        rig.Engine.Screen.SetSize(width, height);
        for (var i = 0; i < 3; i++) rig.StartBot(i, i + 1, withAI: false);
        // A long name makes a wide tag, the harder case for the screen edges and for overlaps.
        rig.Racers.Player.nameText!.Text = "Bartholomew12";
        rig.Camera.PlayCameraGameplay(false);
        // The follow closes in gradually, so it gets six seconds to settle before anything is
        // measured.
        rig.StepSeconds(6f);

        var view = rig.Camera.GetComponent<Platform.Rendering.Camera>()!;
        var racers = new[] { rig.Racers.Player.Transform }.Concat(rig.Racers.Bots.Select(b => b.Transform));
        foreach (var r in racers)
        {
            var p = view.WorldToScreenPoint(r.Position);
            Assert.InRange(p.X, 0f, width);
            Assert.InRange(p.Y, 0f, height);
        }

        // The name label sits two levels below the tag's root, and the root's rectangle is the one
        // that has to fit.
        var tags = new[] { rig.Racers.Player.nameText }.Concat(rig.Racers.Bots.Select(b => b.nameText!))
            .Select(l => l.Transform.Parent!.Parent!.SceneObject.GetComponent<Platform.UI.RectTransform>()!.GetScreenRect()).ToList();
        foreach (var t in tags)
        {
            Assert.True(t.X >= 0f && t.XMax <= width && t.Y >= 0f && t.YMax <= height, $"tag {t} off a {width}x{height} screen");
        }
        for (var a = 0; a < tags.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no tag with itself: four tags make six
            // pairs.
            for (var b = a + 1; b < tags.Count; b++) Assert.False(Overlap(tags[a], tags[b]), $"tags {a} and {b} overlap: {tags[a]} {tags[b]}");
        }

        // The player's tag is drawn over the bots'.
        var playerTag = rig.Racers.Player.nameText.Transform.Parent!.Parent!;
        Assert.Equal(playerTag.Parent!.Children.Count - 1, playerTag.GetSiblingIndex());
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting there pass.
    /// </summary>
    private static bool Overlap(Platform.UI.UiRect a, Platform.UI.UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void The_podium_flight_stops_the_follow_in_the_same_call_and_lands_after_two_seconds()
    {
        var rig = RaceRig.Create();
        var camera = rig.Camera;
        camera.PlayCameraGameplay(false);
        rig.Host.Step(10);
        var from = camera.Transform.Position;
        var to = new Vector3(3f, 5f, 40f);
        var rotation = Quat.Euler(20f, 180f, 0f);

        camera.PlayCameraFinish(to, rotation);

        Assert.False(camera.cameraGameplay);
        Assert.True(camera.cameraFinish);
        // No frame has been stepped since the call, so the flight must start from where the follow
        // left the camera.
        Assert.Equal(from, camera.startFinishPosition);
        rig.StepSeconds(1f);
        // Halfway through, the camera must be clearly away from both ends, which rules out a jump
        // at either time.
        Assert.InRange(Vector3.Distance(camera.Transform.Position, to), 0.1f, Vector3.Distance(from, to) - 0.1f);
        rig.StepSeconds(1.1f);
        Assert.True(Vector3.Distance(camera.Transform.Position, to) < 1e-3f);
        Assert.True(Quat.Angle(rotation, camera.Transform.Rotation) < 0.1f);
        // One more second shows that the camera holds the podium view after landing, with the mode
        // still on.
        rig.StepSeconds(1f);
        Assert.True(Vector3.Distance(camera.Transform.Position, to) < 1e-3f);
        Assert.True(camera.cameraFinish);
    }

    [Fact]
    public void The_main_menu_view_is_restored_at_once_with_both_modes_off()
    {
        var rig = RaceRig.Create();
        var camera = rig.Camera;
        camera.PlayCameraReadiness();
        rig.StepSeconds(0.5f);
        // Started while the readiness view may still be moving the camera, so the menu call has to
        // end both.
        camera.PlayCameraFinish(new Vector3(9f, 9f, 9f), Quaternion.Identity);
        rig.StepSeconds(0.5f);

        camera.PlayCameraMainMenu();

        // Checked without a step in between: the view must be restored by the call itself, not
        // over later frames.
        Assert.False(camera.cameraGameplay || camera.cameraFinish);
        Assert.True(Vector3.Distance(RaceSceneParts.MenuCameraPosition, camera.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(camera.startTransformRotation, camera.Transform.EulerAngles) < 1e-3f, $"{camera.Transform.EulerAngles}");
    }

    [Fact]
    public void Going_back_to_the_menu_during_the_gameplay_clip_stays_in_the_menu_view()
    {
        var rig = RaceRig.Create();
        var camera = rig.Camera;
        camera.PlayCameraGameplay(true);
        // The clip is stopped 0.8 s into its two seconds. The three seconds after the menu call go
        // well past the moment the follow would have begun, so a wait that was not cancelled would
        // show up here.
        rig.StepSeconds(0.8f);

        camera.PlayCameraMainMenu();
        rig.StepSeconds(3f);

        Assert.False(camera.cameraGameplay);
        Assert.False(camera.animationSystem!.IsPlaying);
        Assert.True(Vector3.Distance(RaceSceneParts.MenuCameraPosition, camera.Transform.Position) < 1e-4f);
    }
}
