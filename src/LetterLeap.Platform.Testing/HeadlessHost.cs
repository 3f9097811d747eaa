using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Hosting;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Testing;

/// <summary>
/// Runs the real frame function with no window: fixed frame time, scripted input, a fake clock, seeded random
/// numbers, in-memory stored settings (unless given others) and a readable log. Tests read as frame scripts:
/// <code>host.Press(p); host.Step(); host.RunUntil(() => done, 120, "the window opens");</code>
/// <para>
/// An error line in the log fails the test: the step that logged it (or the next one, for a line logged between
/// steps) throws at the end of its frame. Exceptions from component hooks are logged as errors, so they fail it
/// too. A test that provokes an error on purpose declares it first with <see cref="ExpectError"/>.
/// </para>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ErrorWatch errors;
    private readonly Action<TimeSpan> advanceClock;
    private readonly Action endOfFrame;

    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, IStoredSettings? settings = null, ILog? forwardLog = null)
    {
        FrameTime = frameTime;
        errors = new ErrorWatch(forwardLog);
        Log = new MemoryLog(errors);
        Clock = new FakeClock();
        Haptics = new RecordingHaptics();
        Audio = new SilentAudio();
        var services = new ServiceSet
        {
            Settings = settings ?? new MemoryStoredSettings(),
            Log = Log,
            Random = new SeededRandom(seed),
            Clock = Clock,
            Haptics = Haptics,
            Audio = Audio,
            // The real data files, so headless text layout and word checks match the game.
            Assets = FileAssetSource.Locate(AppContext.BaseDirectory) is { } root ? new FileAssetSource(root) : null,
        };
        Engine = new Engine(services);
        Input = new ScriptedInput();
        Engine.InputSource = Input;
        advanceClock = Clock.Advance;
        endOfFrame = ThrowOnUnexpectedErrors;
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; }
    public MemoryLog Log { get; }
    public FakeClock Clock { get; }
    public RecordingHaptics Haptics { get; }
    public SilentAudio Audio { get; }
    public ServiceSet Services => Engine.Services;

    /// <summary>Seconds every frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>When true, the fake clock moves on with every frame by the frame time.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public long FrameCount => Engine.Time.FrameCount;

    /// <summary>Runs <paramref name="frames"/> frames; throws at the end of a frame that logged an undeclared error.</summary>
    public void Step(int frames = 1) => HeadlessLoop.Run(Engine, frames, FrameTime, ClockFollowsFrames ? advanceClock : null, endOfFrame);

    /// <summary>Runs frames covering at least <paramref name="seconds"/> of frame time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)Math.Ceiling((seconds / FrameTime) - 1e-4)));

    /// <summary>Runs frames until the condition holds; fails with the description when it has not within the limit.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string description)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Not reached within {maxFrames} frames: {description}");
    }

    public void Press(Vector2 screenPoint) => Input.Press(screenPoint);

    public void Move(Vector2 screenPoint) => Input.Move(screenPoint);

    public void Release() => Input.Release();

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.Press(screenPoint);
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>
    /// Declares an error line this test provokes on purpose, by its exact, whole text. It must be declared before it
    /// is logged and is allowed exactly <paramref name="times"/> times: a line logged before its declaration or more
    /// often than declared fails the step like any undeclared error, and one logged fewer times fails
    /// <see cref="AssertNoErrors"/> and <see cref="Dispose"/>. Declaring the same text again adds to its count.
    /// </summary>
    public void ExpectError(string message, int times = 1)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        errors.Expect(message, times);
    }

    /// <summary>
    /// Throws when an undeclared error was logged since the last frame (a line logged outside any step), or when a
    /// declared error has not been logged as often as declared. Tests that declare errors end with it or dispose the host.
    /// </summary>
    public void AssertNoErrors()
    {
        ThrowOnUnexpectedErrors();
        if (errors.TakeMissing() is { } missing) throw new InvalidOperationException(missing);
    }

    /// <summary>Checks what <see cref="AssertNoErrors"/> checks.</summary>
    public void Dispose() => AssertNoErrors();

    private void ThrowOnUnexpectedErrors()
    {
        if (errors.TakeUnexpected() is { } unexpected) throw new InvalidOperationException($"{unexpected}{Environment.NewLine}(by frame {FrameCount})");
    }

    /// <summary>
    /// Sits behind the host's log and sorts each error line as it is written: declared (one of its count used up)
    /// or not (kept for the end of the frame). Lines may come from worker threads, hence the lock.
    /// </summary>
    private sealed class ErrorWatch : ILog
    {
        private readonly ILog? forward;
        private readonly object gate = new();
        private readonly Dictionary<string, int> expected = new(StringComparer.Ordinal);
        private readonly List<string> unexpected = new();
        private volatile bool anyUnexpected;

        public ErrorWatch(ILog? forward) => this.forward = forward;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                lock (gate)
                {
                    if (expected.TryGetValue(message, out var left) && left > 0) expected[message] = left - 1;
                    else
                    {
                        unexpected.Add(message);
                        anyUnexpected = true;
                    }
                }
            }
            forward?.Write(level, message);
        }

        public void Expect(string message, int times)
        {
            lock (gate) expected[message] = expected.GetValueOrDefault(message) + times;
        }

        /// <summary>The undeclared error lines since the last call, as one failure message, or null.</summary>
        public string? TakeUnexpected()
        {
            if (!anyUnexpected) return null;
            lock (gate)
            {
                var text = unexpected.Count == 1
                    ? $"Error logged: {unexpected[0]}"
                    : $"{unexpected.Count} errors logged:{Environment.NewLine}{string.Join(Environment.NewLine, unexpected)}";
                unexpected.Clear();
                anyUnexpected = false;
                return text;
            }
        }

        /// <summary>The declared errors that did not come (as often as declared), as one failure message, or null.</summary>
        public string? TakeMissing()
        {
            lock (gate)
            {
                var missing = new List<string>();
                foreach (var (message, left) in expected)
                {
                    if (left > 0) missing.Add(left == 1 ? $"'{message}'" : $"'{message}' ({left} more times)");
                }
                expected.Clear();
                return missing.Count == 0 ? null : $"Expected error not logged: {string.Join(", ", missing)}";
            }
        }
    }
}
