/*
 * Checks how HeadlessHost turns logged errors into test failures. Most tests take a host from
 * Make, where a Reporter logs the Failure text in chosen frames and a Probe records how far each
 * frame got; they then look at what Step, AssertNoErrors or Dispose throws. ExpectError has to
 * come before the line it declares and covers a set number of occurrences. The exception test
 * builds its own host around a Thrower, and the last test drives an Engine through HeadlessLoop
 * without a host.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Hosting;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Engine;

/// <summary>An error in the log fails a headless step at the end of its frame, unless the test declared its exact text first.</summary>
public sealed class HeadlessErrorRuleTests
{
    /// <summary>
    /// Logging and declaring share this constant because a declaration matches only the whole line,
    /// letter case included.
    /// </summary>
    private const string Failure = "Reporter-Update-The thing is missing";

    /// <summary>Logs <see cref="Failure"/> in the frames listed.</summary>
    private sealed class Reporter : Component
    {
        /// <summary>
        /// Compared with Time.FrameCount, which is 1 in the first stepped frame; an empty array
        /// never logs.
        /// </summary>
        public required long[] ErrorFrames { get; init; }

        public override void Update()
        {
            if (Array.IndexOf(ErrorFrames, Time.FrameCount) >= 0) Services.Log.Error(Failure);
        }
    }

    /// <summary>Throws in the hook it is named for.</summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Holds the nameof of one hook; text that matches no hook would leave the component
        /// silent.
        /// </summary>
        public required string Hook { get; init; }

        public override void Awake() => ThrowIf(nameof(Awake));
        public override void OnEnable() => ThrowIf(nameof(OnEnable));
        public override void Start() => ThrowIf(nameof(Start));
        public override void Update() => ThrowIf(nameof(Update));
        public override void LateUpdate() => ThrowIf(nameof(LateUpdate));
        public override void OnDisable() => ThrowIf(nameof(OnDisable));
        public override void OnDestroy() => ThrowIf(nameof(OnDestroy));

        private void ThrowIf(string hook)
        {
            // The message names the hook, so the expected log line differs for each hook under
            // test.
            if (hook == Hook) throw new InvalidOperationException($"thrown in {hook}");
        }
    }

    /// <summary>A host running a reporter, then a probe that shows how far each frame got.</summary>
    private static (HeadlessHost Host, List<string> Journal) Make(params long[] errorFrames)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.Engine.Instantiate(new SceneObject("reporter"));
        obj.AddComponent(new Reporter { ErrorFrames = errorFrames });
        // Added second so that its hooks follow the Reporter's; its entries then show that the
        // frame went on after the error.
        obj.AddComponent(new Probe(journal, "after"));
        return (host, journal);
    }

    [Fact]
    public void An_undeclared_error_fails_the_step_once_its_frame_has_run_to_the_end()
    {
        var (host, journal) = Make(2);

        // Five frames are asked for, but the throw at the end of frame 2 means frames 3 to 5 do
        // not run.
        var failure = Assert.Throws<InvalidOperationException>(() => host.Step(5));

        Assert.Contains(Failure, failure.Message, StringComparison.Ordinal);
        Assert.Equal(2, host.FrameCount);
        // LateUpdate comes after Update within a frame, so this entry proves that the error did
        // not cut frame 2 short.
        Assert.Contains("after.LateUpdate@2", journal);
        Assert.DoesNotContain("after.Update@3", journal);
    }

    /// <summary>
    /// A failingFrame of 0 means that no frame fails, which is unambiguous because frames count
    /// from 1. In the third row one line is declared: the error in frame 2 uses it up, and the one
    /// in frame 4 makes Step throw there.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 2 }, 0, false)] // declared once, logged once
    [InlineData(2, new long[] { 2, 4 }, 0, false)] // declared for two, logged twice
    [InlineData(1, new long[] { 2, 4 }, 4, false)] // the line once more than declared fails its frame
    [InlineData(2, new long[] { 2 }, 0, true)] // logged fewer times than declared
    [InlineData(1, new long[0], 0, true)] // never logged
    public void A_declared_error_passes_exactly_as_often_as_declared(int declared, long[] loggedIn, long failingFrame, bool missingAtTheEnd)
    {
        var (host, _) = Make(loggedIn);
        host.ExpectError(Failure, declared);

        if (failingFrame == 0)
        {
            host.Step(6);
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => host.Step(6));
            Assert.Equal(failingFrame, host.FrameCount);
        }

        if (missingAtTheEnd)
        {
            var missing = Assert.Throws<InvalidOperationException>(host.AssertNoErrors);
            Assert.Contains($"Expected error not logged: '{Failure}'", missing.Message, StringComparison.Ordinal);
        }
        else
        {
            // This also passes in the row whose step threw, so an error that has already failed a
            // step is not reported a second time.
            host.AssertNoErrors();
        }
    }

    [Fact]
    public void A_declared_error_that_never_came_fails_when_the_host_is_disposed()
    {
        var (host, _) = Make();
        host.ExpectError(Failure);
        host.Step(3);

        // The host is deliberately not in a using statement, because Dispose itself has to throw
        // inside the assertion.
        Assert.Throws<InvalidOperationException>(host.Dispose);
    }

    [Theory]
    [InlineData("Reporter-Update-The thing")] // a part of the line is not the line
    [InlineData("reporter-update-the thing is missing")] // nor is it in other letters
    public void Only_the_exact_text_declares_an_error(string declared)
    {
        var (host, _) = Make(1);
        // The Reporter logs the full line in frame 1, so a near match leaves that line undeclared
        // and the step fails.
        host.ExpectError(declared);

        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void An_error_logged_between_steps_fails_the_next_one_and_declaring_it_afterwards_is_too_late()
    {
        var (host, _) = Make();
        host.Step();
        // No frame is running here, so the error waits in the log until the next Step examines it.
        host.Services.Log.Error(Failure);
        host.ExpectError(Failure);

        var failure = Assert.Throws<InvalidOperationException>(() => host.Step());

        Assert.Contains(Failure, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Warnings_and_lower_never_fail_a_step()
    {
        var (host, _) = Make();
        // The same text as the error is used, so only the log level can make the difference.
        host.Services.Log.Warning(Failure);
        host.Services.Log.Info(Failure);

        host.Step(2);
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData(nameof(Component.Awake))]
    [InlineData(nameof(Component.OnEnable))]
    [InlineData(nameof(Component.Start))]
    [InlineData(nameof(Component.Update))]
    [InlineData(nameof(Component.LateUpdate))]
    [InlineData(nameof(Component.OnDisable))]
    [InlineData(nameof(Component.OnDestroy))]
    public void An_exception_in_a_component_hook_fails_the_step_unless_declared(string hook)
    {
        // The engine catches the hook's exception and logs this line, which names the hook, the
        // component type, the object and the exception. The object name has to match the one given
        // to the SceneObject below.
        var expected = $"Exception in {hook} of Thrower on 'thrower': InvalidOperationException: thrown in {hook}";

        foreach (var declare in new[] { false, true })
        {
            // Each pass needs a fresh host, or the log and declarations of the undeclared pass
            // would leak into the declared one.
            var host = new HeadlessHost();
            // Declared before the component is added, because Awake and OnEnable may already throw
            // while it joins.
            if (declare) host.ExpectError(expected);
            var obj = host.Engine.Instantiate(new SceneObject("thrower"));
            obj.AddComponent(new Thrower { Hook = hook });

            void Run()
            {
                // OnDisable and OnDestroy need a push from outside; the other hooks come from
                // adding the component and stepping once.
                if (hook == nameof(Component.OnDisable)) obj.SetActive(false);
                if (hook == nameof(Component.OnDestroy)) obj.Destroy();
                host.Step();
            }

            if (declare)
            {
                Run();
                host.AssertNoErrors();
            }
            else
            {
                var failure = Assert.Throws<InvalidOperationException>(Run);
                Assert.Contains(expected, failure.Message, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void The_headless_loop_moves_a_stepped_clock_after_each_frame_and_then_calls_back()
    {
        var clock = new FakeClock();
        // Times are measured from here, so the reading at which FakeClock begins does not matter.
        var start = clock.Now;
        var engine = new Platform.Core.Engine(new ServiceSet
        {
            Settings = new MemoryStoredSettings(),
            Log = new MemoryLog(),
            Random = new SeededRandom(1),
            Clock = clock,
            Haptics = new SilentHaptics(),
        });
        var seen = new List<(long Frame, double Seconds)>();
        void Note() => seen.Add((engine.Time.FrameCount, (clock.Now - start).TotalSeconds));

        HeadlessLoop.Run(engine, 3, 0.25, clock.Advance, Note);
        // No clock callback is passed, so the frame count goes on to 4 and 5 while the clock stays
        // at 0.75. The first entry, (1, 0.25), shows that the clock has already moved when the
        // callback runs.
        HeadlessLoop.Run(engine, 2, 0.25, afterFrame: Note);

        Assert.Equal([(1L, 0.25), (2L, 0.5), (3L, 0.75), (4L, 0.75), (5L, 0.75)], seen);
    }
}
