using System.Diagnostics;
using LetterLeap.Desktop.Audio;
using LetterLeap.Desktop.Rendering;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using Raylib_cs;

namespace LetterLeap.Desktop.Window;

/// <summary>
/// Runs the engine in a resizable portrait window: by default 9 : 19.5, as tall as most of the screen. 4× MSAA
/// (none on a software rasteriser, where it only costs time);
/// the frame rate follows <see cref="Time.TargetFrameRate"/> (vertical sync and that cap; -1: uncapped, no sync).
/// The mouse is the primary pointer; window size changes reach <see cref="Engine.Screen"/> before each frame; a
/// minimised window pauses the app (no frames run) until it is restored. Escape does not close the window (the
/// game uses the key); the window's close button does.
/// <para>Each frame's draw step (<see cref="Render"/>) runs the 3D pass, then the UI pass, between raylib's begin and
/// end of drawing. With a screenshot file the last frame is read back before it is shown and written as a PNG at the
/// end. Exit codes: <see cref="ExitCodes.Ok"/>, <see cref="ExitCodes.NoWindow"/>, <see cref="ExitCodes.ScreenshotFailed"/>.</para>
/// </summary>
public sealed class DesktopHost : IFrameRenderer, IDisposable
{
    /// <summary>Portrait width over height of the phone the game was made for.</summary>
    public const float PortraitAspect = 9f / 19.5f;

    private Engine engine = null!;
    private readonly ILog log;
    private readonly IAssetSource? assets;
    private Font? warningFont;
    private bool warningFontLoaded;
    private WindowSettings settings;
    private readonly RaylibInput input = new();
    private readonly FrameTimeOverlay overlay = new();
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    private Renderer3D? renderer3D;
    private UiRenderer? ui;
    private RaylibAudio? audio;
    private bool audioDeviceOpen;
    private bool windowOpen;
    private bool hooked;
    private int appliedFrameRate = int.MinValue;
    private long lastTimestamp;
    private long frameStart;
    private bool captureRequested;
    private Image captured;
    private bool hasCapture;
    private bool supersample;
    private bool antialiasChecked;
    private bool softwareGl;
    private RenderTexture2D sceneTarget;
    private bool hasSceneTarget;
    private bool disposed;
    private WindowPlacement placementSeen;
    private long placementChangedAt;
    private bool placementUnsaved;
    private bool resizePending;

    /// <summary>A move or resize is taken as ended when the window has kept its place this long (seconds).</summary>
    private const double PlacementSettleSeconds = 0.5;

    public DesktopHost(Engine engine, ILog log, IAssetSource? assets, WindowSettings settings)
        : this(log, assets, settings)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    // For a window opened before its engine exists (see CreateWindowEarly); Attach gives it the engine.
    private DesktopHost(ILog log, IAssetSource? assets, WindowSettings settings)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.assets = assets;
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>
    /// Opens the window, still hidden, before the engine is made: opening it is mostly the GL driver's own start-up,
    /// so the caller can open the player's profile and build the first scene on another thread meanwhile. Call
    /// <see cref="Attach"/> and then <see cref="TryOpen"/> on the returned host (or dispose it to close the window).
    /// Null, with the reason, when no window can be opened.
    /// </summary>
    public static DesktopHost? CreateWindowEarly(ILog log, IAssetSource? assets, WindowSettings settings, out string error)
    {
        var host = new DesktopHost(log, assets, settings);
        if (host.TryCreateWindow(vsync: true, out error)) return host;
        host.Dispose();
        return null;
    }

    /// <summary>
    /// Gives a host made by <see cref="CreateWindowEarly"/> the engine it runs, and the settings that need one (the
    /// input wrapper, the storage warning); the window keeps the size it was opened with.
    /// </summary>
    public void Attach(Engine runEngine, WindowSettings? runSettings = null)
    {
        ArgumentNullException.ThrowIfNull(runEngine);
        if (engine != null && !ReferenceEquals(engine, runEngine)) throw new InvalidOperationException("The host already runs another engine");
        if (hooked) throw new InvalidOperationException("The host is already open");
        engine = runEngine;
        if (runSettings != null) settings = runSettings;
    }

    /// <summary>Frames run since the window opened.</summary>
    public long FramesRun { get; private set; }

    /// <summary>What the last 3D pass drew.</summary>
    public RenderStats LastStats { get; private set; }

    /// <summary>UI commands (shapes and glyphs) and glyphs alone drawn in the last frame.</summary>
    public (int Commands, int Glyphs) LastUiCounts => ui == null ? default : (ui.LastCommandCount, ui.LastGlyphCount);

    /// <summary>The UI of the last frame by how it was drawn: commands drawn live, layers redrawn and blitted, commands culled.</summary>
    public (int Live, int Redraws, int Blits, int Culled) LastUiLayers => ui == null ? default : (ui.LastLiveCount, ui.LastLayerRedraws, ui.LastLayerBlits, ui.LastCulled);

    /// <summary>Whether the opaque UI writes the depth buffer before the 3D pass.</summary>
    public bool UiDepthPrefill
    {
        get => ui?.DepthPrefill ?? false;
        set
        {
            if (ui != null) ui.DepthPrefill = value;
        }
    }

    /// <summary>Draws the whole UI every frame instead of keeping unchanged layers (for comparing costs and pictures).</summary>
    public bool UiLayersDisabled
    {
        get => ui?.LayersDisabled ?? false;
        set
        {
            if (ui != null) ui.LayersDisabled = value;
        }
    }

    /// <summary>Draws each mesh through raylib's DrawMesh instead of the 3D pass's own lean path (for comparing costs and pictures).</summary>
    public bool MeshesThroughRaylib
    {
        get => renderer3D?.ThroughRaylib ?? false;
        set
        {
            if (renderer3D != null) renderer3D.ThroughRaylib = value;
        }
    }

    /// <summary>
    /// Where the last frame's time went, in stopwatch ticks: the engine's logic (everything before drawing), the 3D
    /// pass, the UI pass and the end of drawing (the batch flush, the buffer swap and input polling).
    /// </summary>
    public (long Logic, long Scene, long Ui, long Present) LastPassTicks { get; private set; }

    /// <summary>
    /// Managed bytes the main thread allocated in the last frame, by part: the engine's frame before drawing (input,
    /// logic), the UI's draw list, the 3D pass, the UI pass, the overlay and flush, and the host's own work around
    /// the frame (window state, audio). The autoplayer's polls fall in Logic.
    /// </summary>
    public (long Logic, long Prepare, long Scene, long Ui, long Present, long Host) LastPassBytes { get; private set; }

    /// <summary>Opens a window, runs the engine in it as the settings say, and closes it; returns the exit code.</summary>
    public static int RunWindow(Engine engine, ILog log, IAssetSource? assets, WindowSettings settings)
    {
        using var host = new DesktopHost(engine, log, assets, settings);
        if (!host.TryOpen(out var error))
        {
            log.Error($"DesktopHost-Open-{error}");
            return ExitCodes.NoWindow;
        }
        return host.Run();
    }

    /// <summary>Opens the window (unless <see cref="CreateWindowEarly"/> did), shows it, opens the audio device and hooks the host into the engine.</summary>
    public bool TryOpen(out string error)
    {
        error = string.Empty;
        if (engine == null) throw new InvalidOperationException("The host has no engine yet: call Attach first");
        if (hooked) return true;
        if (!windowOpen && !TryCreateWindow(engine.Time.TargetFrameRate > 0, out error)) return false;
        hooked = true;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        SettleResize();

        // The audio back ends report their own failure at length; the audio service's one line is enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Muted(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        audioDeviceOpen = Raylib.IsAudioDeviceReady();
        audio = new RaylibAudio(log);
        engine.Services.Audio = audio;

        renderer3D = new Renderer3D(log, assets);
        ui = new UiRenderer(log, assets);
        // The opaque UI may write the depth buffer before the scene, so the scene behind it is not shaded (off
        // unless asked for: see docs/performance.md). Never with the supersampled 3D target, whose size differs.
        renderer3D.AfterFirstClear = () =>
        {
            if (!supersample) ui?.FillDepth();
        };
        engine.Renderer = this;
        // An input wrapper (the autoplayer) sees the device first and decides what the game receives.
        engine.InputSource = settings.WrapInput?.Invoke(input) ?? input;
        engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ApplyFrameRate();
        lastTimestamp = Stopwatch.GetTimestamp();
        return true;
    }

    // Opens the GL window hidden, sized and placed; nothing of the engine is touched, so it can run before one exists.
    private bool TryCreateWindow(bool vsync, out string error)
    {
        error = string.Empty;
        if (windowOpen) return true;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "No display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        // The frame rate's own setting follows in the first frame (ApplyFrameRate); this is only the starting state.
        if (vsync) flags |= ConfigFlags.VSyncHint;
        var (width, height) = (settings.Width ?? 540, settings.Height ?? 1170);
        // A software rasteriser shades every sample on the CPU and its multisampled picture still comes out with
        // hard edges, so it gets no multisampling. Opening a window costs a few hundred milliseconds there, so the
        // renderer is guessed before opening and the window reopened (still hidden) only when the guess was wrong.
        var guessSoftware = GlRenderer.SoftwareExpected();
        if (!Init(guessSoftware ? flags & ~ConfigFlags.Msaa4xHint : flags, width, height, out error)) return false;
        var renderer = GlRenderer.Name();
        softwareGl = GlRenderer.IsSoftware(renderer);
        if (softwareGl != guessSoftware && renderer != null)
        {
            Raylib.CloseWindow();
            if (!Init(softwareGl ? flags & ~ConfigFlags.Msaa4xHint : flags, width, height, out error)) return false;
        }
        if (softwareGl) log.Info($"Software OpenGL ({renderer}): drawing without multisampling or supersampling");
        windowOpen = true;
        if (settings.Width == null || settings.Height == null) PlaceWindow();
        Raylib.SetWindowMinSize(180, 390);
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    private bool Init(ConfigFlags flags, int width, int height, out string error)
    {
        error = string.Empty;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, settings.Title);
        // Nothing else of raylib may be called when this fails: it has no window or GL context to work on.
        if (Raylib.IsWindowReady()) return true;
        error = "The window could not be opened (no usable display, or no OpenGL 3.3); run with --headless";
        return false;
    }

    /// <summary>Runs frames until the window closes or the frame count is reached, then writes the screenshot.</summary>
    public int Run()
    {
        if (!windowOpen) throw new InvalidOperationException("The window is not open");
        var frames = settings.Frames;
        if (settings.Screenshot != null && frames == null) log.Warning("DesktopHost-Run-A screenshot is taken of the last of --frames N frames; without --frames none is written");
        var clock = Stopwatch.StartNew();
        while (frames == null || FramesRun < frames)
        {
            if (settings.Screenshot != null && frames != null && FramesRun == frames - 1) captureRequested = true;
            if (!Step()) break;
        }
        SavePlacement();
        engine.Shutdown();
        log.Info($"Ran {FramesRun} frames in a window in {clock.Elapsed.TotalSeconds:0.00} s");
        return settings.Screenshot == null || frames == null ? ExitCodes.Ok : WriteScreenshot(settings.Screenshot);
    }

    /// <summary>
    /// One pass of the window loop: a frame of the engine (drawn through <see cref="Render"/>), or, while the window
    /// is minimised, a short wait. False once the window was asked to close.
    /// </summary>
    public bool Step()
    {
        if (!windowOpen || Raylib.WindowShouldClose()) return false;
        if (Raylib.IsWindowMinimized())
        {
            engine.SetPaused(true);
            Raylib.PollInputEvents();
            Raylib.WaitTime(0.05);
            lastTimestamp = Stopwatch.GetTimestamp();
            return true;
        }
        if (engine.IsPaused) engine.SetPaused(false);
        var hostBytes = GC.GetAllocatedBytesForCurrentThread();
        TrackPlacement();
        engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ApplyFrameRate();
        var now = Stopwatch.GetTimestamp();
        var elapsed = settings.FixedFrameTime ?? (FramesRun == 0 ? 1.0 / 60.0 : (now - lastTimestamp) / (double)Stopwatch.Frequency);
        overlay.BeginFrame(FramesRun == 0 ? 0.0 : (now - lastTimestamp) / (double)Stopwatch.Frequency);
        lastTimestamp = now;
        frameStart = now;
        var frameBytes = GC.GetAllocatedBytesForCurrentThread();
        renderBytes = (frameBytes, frameBytes, frameBytes, frameBytes, frameBytes, frameBytes);
        engine.Frame(elapsed);
        var afterFrame = GC.GetAllocatedBytesForCurrentThread();
        audio?.Update();
        var r = renderBytes;
        var rendered = r.Start != frameBytes || r.End != frameBytes;
        var end = rendered ? r.End : afterFrame;
        LastPassBytes = (
            (rendered ? r.Start : afterFrame) - frameBytes + (afterFrame - end),
            r.Prepared - r.Start,
            r.Scene - r.Prepared,
            r.Ui - r.Scene,
            r.End - r.Ui,
            (frameBytes - hostBytes) + (GC.GetAllocatedBytesForCurrentThread() - afterFrame));
        FramesRun++;
        return true;
    }

    /// <summary>The draw step of a frame: the 3D pass, then the UI, then (when asked) the read-back of the picture.</summary>
    // The main thread's allocation counter at each point of the last Render (see LastPassBytes).
    private (long Start, long Prepared, long Scene, long Ui, long End, long Unused) renderBytes;

    public void Render(Engine frameEngine)
    {
        var startBytes = GC.GetAllocatedBytesForCurrentThread();
        long preparedBytes = startBytes, sceneBytes = startBytes, uiBytes = startBytes;
        var renderStart = Stopwatch.GetTimestamp();
        long sceneDone = renderStart, uiDone = renderStart;
        prepareTicks = 0;
        Raylib.BeginDrawing();
        try
        {
            if (!antialiasChecked) ChooseAntialiasing();
            var prepareStart = Stopwatch.GetTimestamp();
            PrepareUi(frameEngine);
            prepareTicks = Stopwatch.GetTimestamp() - prepareStart;
            preparedBytes = GC.GetAllocatedBytesForCurrentThread();
            Draw3D(frameEngine);
            sceneDone = Stopwatch.GetTimestamp();
            sceneBytes = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                ui?.Draw(frameEngine);
            }
            catch (Exception ex)
            {
                Report("UI pass", ex);
            }
            uiDone = Stopwatch.GetTimestamp();
            uiBytes = GC.GetAllocatedBytesForCurrentThread();
            overlay.Draw();
            DrawStorageWarning();
            if (captureRequested)
            {
                Rlgl.DrawRenderBatchActive();
                if (hasCapture) Raylib.UnloadImage(captured);
                captured = Raylib.LoadImageFromScreen();
                hasCapture = true;
                captureRequested = false;
            }
        }
        finally
        {
            Raylib.EndDrawing();
            // The UI's list is built before the 3D pass (for the depth pre-fill) but is the UI pass's work.
            LastPassTicks = (renderStart - frameStart, sceneDone - renderStart - prepareTicks, uiDone - sceneDone + prepareTicks, Stopwatch.GetTimestamp() - uiDone);
            renderBytes = (startBytes, preparedBytes, sceneBytes, uiBytes, GC.GetAllocatedBytesForCurrentThread(), 0);
        }
    }

    private long prepareTicks;

    private void PrepareUi(Engine frameEngine)
    {
        try
        {
            ui?.Prepare(frameEngine);
        }
        catch (Exception ex)
        {
            Report("UI pass", ex);
        }
    }

    // Where the display gives no working MSAA (virtual displays, some drivers), the 3D pass is drawn at twice the
    // size and shrunk, which smooths edges about as 4x MSAA would.
    private void ChooseAntialiasing()
    {
        antialiasChecked = true;
        // On a software rasteriser drawing four times the pixels would cost several times the frame.
        supersample = settings.Supersample ?? (!softwareGl && !AntialiasProbe.EdgesAreSmooth());
        if (supersample && settings.Supersample == null) log.Info("The display draws hard edges; smoothing them by drawing the 3D scene at twice the size");
    }

    /// <summary>Whether the F3 frame-time readout is showing.</summary>
    public bool OverlayVisible => overlay.Visible;

    /// <summary>Whether the 3D pass is drawn at twice the size (decided in the first frame).</summary>
    public bool Supersampling => supersample;

    private void Draw3D(Engine frameEngine)
    {
        if (renderer3D == null) return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (supersample) UseSceneTarget(width * 2, height * 2);
        try
        {
            renderer3D.Draw(frameEngine);
            LastStats = renderer3D.Stats;
        }
        catch (Exception ex)
        {
            Report("3D pass", ex);
        }
        finally
        {
            if (supersample) Raylib.EndTextureMode();
        }
        if (!supersample) return;
        // Exactly half size with bilinear filtering averages each 2x2 block; the texture is stored upside down.
        var source = new Rectangle(0, 0, sceneTarget.Texture.Width, -sceneTarget.Texture.Height);
        Raylib.DrawTexturePro(sceneTarget.Texture, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private void UseSceneTarget(int width, int height)
    {
        if (!hasSceneTarget || sceneTarget.Texture.Width != width || sceneTarget.Texture.Height != height)
        {
            if (hasSceneTarget) Raylib.UnloadRenderTexture(sceneTarget);
            sceneTarget = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
            hasSceneTarget = true;
        }
        Raylib.BeginTextureMode(sceneTarget);
    }

    // A pass that fails is logged once per distinct failure (not every frame) and the frame goes on.
    private void Report(string pass, Exception ex)
    {
        var key = pass + ex.GetType().Name + ex.Message;
        if (reportedFailures.Add(key)) log.Error($"DesktopHost-Render-{pass} failed: {ex.GetType().Name}: {ex.Message}");
    }

    /// <summary>A red bar over the top of the window while the player's progress cannot be saved.</summary>
    private void DrawStorageWarning()
    {
        if (settings.StorageWarning?.Invoke() is not { } text) return;
        if (warningFont == null)
        {
            var path = assets?.GetPath("fonts/Quicksand-Bold.ttf");
            warningFont = path != null && File.Exists(path) ? Raylib.LoadFontEx(path, 40, null, 0) : Raylib.GetFontDefault();
            warningFontLoaded = path != null && File.Exists(path);
            Raylib.SetTextureFilter(warningFont.Value.Texture, TextureFilter.Bilinear);
        }
        var font = warningFont.Value;
        const float size = 20f;
        var width = Raylib.GetScreenWidth();
        // Cut to the window's width: the bar is one line, the whole text is on stderr.
        while (text.Length > 8 && Raylib.MeasureTextEx(font, text, size, 0f).X > width - 20) text = text[..^4].TrimEnd() + "…";
        Raylib.DrawRectangle(0, 0, width, (int)size + 16, new Color(200, 48, 40, 235));
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(10, 8), size, 0f, Color.White);
    }

    private int WriteScreenshot(string file)
    {
        if (!hasCapture)
        {
            log.Error($"DesktopHost-Screenshot-No frame was drawn, so '{file}' was not written");
            return ExitCodes.ScreenshotFailed;
        }
        try
        {
            // raylib's own screenshot call writes beside the working folder; a full path goes exactly where asked.
            var path = Path.GetFullPath(file);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(captured, path))
            {
                log.Error($"DesktopHost-Screenshot-Could not write '{path}'");
                return ExitCodes.ScreenshotFailed;
            }
            log.Info($"Screenshot written to {path}");
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"DesktopHost-Screenshot-Could not write '{file}': {ex.Message}");
            return ExitCodes.ScreenshotFailed;
        }
    }

    // Where the player left the window last time, when that still fits the monitors; else the default.
    private void PlaceWindow()
    {
        var restored = settings.PlacementFile == null ? null : WindowPlacementFile.Check(WindowPlacementFile.Load(settings.PlacementFile, log), Monitors(), log);
        if (restored is { } p)
        {
            Resize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
        }
        else
        {
            FitToScreen();
        }
        placementSeen = CurrentPlacement();
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // A move or a resize is saved once the window has kept its new place for a moment, so a crash later keeps it.
    private void TrackPlacement()
    {
        if (!RemembersPlacement) return;
        var now = Stopwatch.GetTimestamp();
        var current = CurrentPlacement();
        if (current != placementSeen)
        {
            placementSeen = current;
            placementChangedAt = now;
            placementUnsaved = true;
        }
        else if (placementUnsaved && (now - placementChangedAt) / (double)Stopwatch.Frequency >= PlacementSettleSeconds)
        {
            SavePlacement();
        }
    }

    /// <summary>Only a window the player placed is remembered: one sized from the command line is not.</summary>
    private bool RemembersPlacement => settings.PlacementFile != null && settings.Width == null && settings.Height == null;

    private void SavePlacement()
    {
        if (!RemembersPlacement || !windowOpen || Raylib.IsWindowMinimized()) return;
        placementSeen = CurrentPlacement();
        placementUnsaved = false;
        WindowPlacementFile.Save(settings.PlacementFile!, placementSeen, log);
    }

    private void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0) return;
        // Leave room for task bars and title bars.
        var height = (int)(screenHeight * 0.88f);
        var width = (int)MathF.Round(height * PortraitAspect);
        if (width > screenWidth * 0.95f)
        {
            width = (int)(screenWidth * 0.95f);
            height = (int)MathF.Round(width / PortraitAspect);
        }
        Resize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + ((screenWidth - width) / 2), (int)origin.Y + ((screenHeight - height) / 2));
    }

    // A hidden window's new size reaches raylib's viewport only when the window system's resize event is handled.
    private void Resize(int width, int height)
    {
        if (width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(width, height);
        resizePending = true;
    }

    /// <summary>The longest the first frame waits for a resize made before it to reach raylib (seconds).</summary>
    private const double ResizeSettleSeconds = 0.1;

    // Until the resize event is handled raylib draws for the size the window opened with: the first frame would show
    // the picture shifted, with a black band, or cut. Polls until it is (it comes within a round trip to the display).
    private void SettleResize()
    {
        if (!resizePending) return;
        resizePending = false;
        var deadline = Stopwatch.GetTimestamp() + (long)(ResizeSettleSeconds * Stopwatch.Frequency);
        while (true)
        {
            Raylib.PollInputEvents();
            if (Raylib.IsWindowResized())
            {
                // A software GL driver sizes its back buffer again only after a swap: without one the first frame
                // of a grown window is cut at the old size.
                Raylib.SwapScreenBuffer();
                return;
            }
            if (Stopwatch.GetTimestamp() >= deadline) break;
            Thread.Sleep(1);
        }
        log.Warning("DesktopHost-Open-The window's new size was not confirmed by the display in time; the first frame may be drawn at the old size");
    }

    private void ApplyFrameRate()
    {
        var target = engine.Time.TargetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        if (target > 0)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(target);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (engine != null && engine.Renderer == this) engine.Renderer = null;
        if (hooked) engine!.InputSource = null;
        if (!windowOpen) return;
        if (hasCapture) Raylib.UnloadImage(captured);
        if (warningFontLoaded && warningFont is { } font) Raylib.UnloadFont(font);
        ui?.Dispose();
        renderer3D?.Dispose();
        if (hasSceneTarget) Raylib.UnloadRenderTexture(sceneTarget);
        if (audio != null)
        {
            if (ReferenceEquals(engine!.Services.Audio, audio)) engine.Services.Audio = new SilentAudio();
            audio.Dispose();
        }
        if (audioDeviceOpen) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
