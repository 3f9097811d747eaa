/*
 * Drives a LevelGameProgress strip on a headless host and checks which points it draws, which two
 * location sprites it shows and how the current point animates. Build sets the global level,
 * assembles the strip with ten hidden points and steps one frame so that it draws itself. States
 * then turns the points into a string that the tests compare. Later redraws go through
 * UpdateLevelProgress, and completion through SetCompleteLevel followed by stepped time, because
 * both animations advance with frames. The level is global state, so it is reset around each test.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shell;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// levelOfGame is shared by the whole process.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelProgressTests : IDisposable
{
    /// <summary>
    /// The three colours must differ from each other and from the black that Build starts with,
    /// since States tells points apart by colour.
    /// </summary>
    private static readonly Color Ahead = new(0.8f, 0.8f, 0.8f);
    private static readonly Color Passed = new(0.2f, 0.8f, 0.3f);
    private static readonly Color Current = new(1f, 0.7f, 0.1f);

    private LevelGameProgress strip = null!;
    /// <summary>
    /// Index 0 holds location 1, so the theory compares with locations[a - 1]. Assert.Same checks
    /// the identity of the sprite, not its look.
    /// </summary>
    private readonly Sprite[] locations = Enumerable.Range(1, 6).Select(i => Sprite.Create(ProceduralShape.Circle, name: $"location{i}")).ToArray();

    public LevelProgressTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>A strip of ten hidden points with the thresholds given; it draws itself when the scene starts.</summary>
    private HeadlessHost Build(int level, int t1 = 5, int t2 = 10, int t3 = 15, int t4 = 25, int t5 = 35)
    {
        // Has to be set before the host steps, because the strip reads the level when it first
        // draws.
        GlobalVariables.levelOfGame = level;
        var host = ShellFixture.Host(scene =>
        {
            var root = scene.CreateObject("Strip");
            strip = root.AddComponent<LevelGameProgress>();
            (strip.levelsInLocation1, strip.levelsInLocation2, strip.levelsInLocation3, strip.levelsInLocation4, strip.levelsInLocation5) = (t1, t2, t3, t4, t5);
            (strip.location1, strip.location2, strip.location3, strip.location4, strip.location5, strip.location6) =
                (locations[0], locations[1], locations[2], locations[3], locations[4], locations[5]);
            strip.chapterA = root.CreateChild("ChapterA").AddComponent<Image>();
            strip.chapterB = root.CreateChild("ChapterB").AddComponent<Image>();
            (strip.notpassLevelColor, strip.passLevelColor, strip.activeLevelColor) = (Ahead, Passed, Current);
            // The pulse curve peaks at 1.4 halfway, at time 0.5, and returns to 1 at both ends, so
            // the peak can be told from rest.
            strip.softScale = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.4f), new Keyframe(1f, 1f));
            // Constant, so the completion scale reads 1.5 at whatever moment a test samples it.
            strip.softScaleFinishComplete = AnimationCurve.Constant(1.5f);
            strip.levelPoints = Enumerable.Range(0, 10).Select(i =>
            {
                var obj = root.CreateChild($"Point{i}");
                var p = obj.AddComponent<LevelProgressLevelPoint>();
                p.point = obj.Transform;
                p.icon = obj.AddComponent<Image>();
                // Black is none of the three state colours, so a point that is shown without being
                // coloured reads as '?' and fails the comparison.
                p.icon.Color = Color.Black;
                p.completeLevel = obj.CreateChild("Complete");
                // Points start hidden, so a '-' in States means that no drawing has reached that
                // point yet.
                obj.SetActive(false);
                return p;
            }).ToArray();
        });
        host.Step();
        return host;
    }

    /// <summary>Each point as a letter: C complete, A current, P ahead, - never drawn.</summary>
    private string States() => string.Concat(strip.levelPoints.Select(p =>
        !p.SceneObject.ActiveSelf ? '-' :
        p.completeLevel!.ActiveSelf ? (p.icon!.Color == Passed ? 'C' : '?') :
        p.icon!.Color == Current ? 'A' :
        p.icon.Color == Ahead ? 'P' : '?'));

    /// <summary>
    /// The thresholds are running totals of levels. With 5, 10, 15, level 15 lies in 11 to 15, so
    /// locations 3 and 4 show and the current index is 15 - 10 - 1 = 4. Past the last threshold,
    /// 35, locations 5 and 6 stay: levels 38 and 60 are expected on the last point, and 61 on the
    /// first again.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, "APPPP-----", 0)]
    [InlineData(3, 1, 2, "CCAPP-----", 2)]
    [InlineData(5, 1, 2, "CCCCA-----", 4)]
    [InlineData(6, 2, 3, "APPPP-----", 0)]
    [InlineData(15, 3, 4, "CCCCA-----", 4)]
    [InlineData(16, 4, 5, "APPPPPPPPP", 0)]
    [InlineData(25, 4, 5, "CCCCCCCCCA", 9)]
    [InlineData(26, 5, 6, "APPPPPPPPP", 0)]
    [InlineData(33, 5, 6, "CCCCCCCAPP", 7)]
    [InlineData(38, 5, 6, "CCCCCCCCCA", 9)]
    [InlineData(60, 5, 6, "CCCCCCCCCA", 9)]
    [InlineData(61, 5, 6, "APPPPPPPPP", 0)]
    public void The_strip_shows_the_location_of_the_level_with_passed_current_and_later_points(int level, int a, int b, string states, int current)
    {
        Build(level);

        Assert.Equal(states, States());
        Assert.Same(locations[a - 1], strip.chapterA!.Sprite);
        Assert.Same(locations[b - 1], strip.chapterB!.Sprite);
        Assert.Equal(current, strip.currentActivePoint);
        Assert.True(strip.playAnimation);
    }

    [Fact]
    public void A_location_with_fewer_levels_leaves_the_extra_points_of_the_previous_drawing_as_they_were()
    {
        // Location 1 covers levels 1 to 8 and location 2 only 9 to 11. The redraw for level 9
        // therefore touches three points, and points 3 to 7 keep what level 8 drew.
        Build(15, t1: 8, t2: 11);
        GlobalVariables.levelOfGame = 8;
        strip.UpdateLevelProgress();
        Assert.Equal("CCCCCCCA--", States());

        GlobalVariables.levelOfGame = 9;
        strip.UpdateLevelProgress();

        Assert.Equal("APPCCCCA--", States());
    }

    [Fact]
    public void The_current_point_pulses_twice_a_second_stretching_fully_in_height_and_half_in_width()
    {
        var host = Build(3);
        var point = strip.levelPoints[2].point!;

        // 16 frames of 1/64 s at twice the frame time: the pulse timer is at its peak, 0.5.
        host.Step(15);
        Assert.Equal(0.5f, strip.timerAnimation, 4);
        // The curve gives 1.4 at the peak. Height takes it whole, while width takes half of the
        // stretch: 1 + 0.4 / 2 = 1.2.
        Assert.Equal(new Vector3(1.2f, 1.4f, 1f), point.LocalScale);
        Assert.Equal(1.4f, strip.delta, 4);
        Assert.Equal(Vector3.One, strip.levelPoints[1].point!.LocalScale);
    }

    [Fact]
    public void Completing_marks_the_current_point_after_a_second_and_plays_the_scale_once()
    {
        var host = Build(3);
        strip.SetCompleteLevel();
        // Samples on both sides of the one-second delay: nothing is marked at 0.9 s, and the point
        // is complete by 1.1 s.
        host.StepSeconds(0.9f);
        Assert.Equal("CCAPP-----", States());

        host.StepSeconds(0.2f);
        Assert.Equal("CCCPP-----", States());
        Assert.False(strip.playAnimation);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), strip.levelPoints[2].point!.LocalScale);
        host.StepSeconds(1.5f);
        Assert.True(strip.timerAnimationComplete >= 1f);
    }

    [Fact]
    public void Completing_again_without_a_redraw_marks_the_point_without_the_scale_animation()
    {
        var host = Build(3);
        strip.SetCompleteLevel();
        host.StepSeconds(2.5f);
        // Puts the point back to current by hand without redrawing the strip, so the second
        // completion has something to mark.
        strip.levelPoints[2].SetActiveLevel(Current);

        strip.SetCompleteLevel();
        host.StepSeconds(1.2f);

        Assert.Equal("CCCPP-----", States());
        // A replayed animation would leave 1.5 here, as the constant curve does in the test above.
        Assert.Equal(Vector3.One, strip.levelPoints[2].point!.LocalScale);
    }
}
