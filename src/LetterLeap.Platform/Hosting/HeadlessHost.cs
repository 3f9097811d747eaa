using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Hosting;

/// <summary>
/// Runs the real frame function with no window: fixed frame time, scripted input, a fake clock, seeded random
/// numbers, in-memory stored settings (unless given others) and a readable log. Tests read as frame scripts:
/// <code>host.Press(p); host.Step(); host.RunUntil(() => done, 120, "the window opens");</code>
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, IStoredSettings? settings = null, ILog? forwardLog = null)
    {
        FrameTime = frameTime;
        Log = new MemoryLog(forwardLog);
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

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Frame(FrameTime);
            if (ClockFollowsFrames) Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        }
    }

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

    /// <summary>Throws when the log holds an error line (tests call it at the end of a script).</summary>
    public void AssertNoErrors()
    {
        foreach (var e in Log.Entries)
        {
            if (e.Level == LogLevel.Error) throw new InvalidOperationException($"Error logged: {e.Message}");
        }
    }
}
