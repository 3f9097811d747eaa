/*
 * Measures two costs of the word race and turns them into a process exit code. Run finds the
 * assets folder, times repeated loads of the word base, then plays scripted finger strokes in a
 * headless scene and counts the managed bytes each frame allocates. The measuring methods return
 * raw figures, and Run alone does the averaging, the printing and the verdict. It returns 0 within
 * budget, 1 over budget and 2 when the assets folder is not found.
 */
using System.Diagnostics;
using System.Numerics;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Bench;

/// <summary>
/// The word base and the letter grid: loading and parsing the shipped word base (file read, split, hash set), and
/// the managed bytes allocated per frame while a finger draws paths over the real grid, UI draw list included.
/// The word check itself is a micro-benchmark (<see cref="Micro.WordCheckBenchmarks"/>).
/// </summary>
internal static class WordBaseBench
{
    /// <summary>
    /// Applies to the first load and to the median separately, so a slow first run fails the bench
    /// even when the later ones are fast.
    /// </summary>
    private const double LoadBudgetMs = 50;

    public static int Run(string[] args)
    {
        _ = args;
        var assetsRoot = FileAssetSource.Locate(AppContext.BaseDirectory);
        if (assetsRoot == null)
        {
            Console.Error.WriteLine("assets folder not found");
            return 2;
        }

        var path = Path.Combine(assetsRoot, WordRaceAssets.FolderName, WordRaceAssets.WordBaseFileName);
        var (coldMs, medianMs, count) = MeasureLoad(path);
        var drawing = MeasureDrawing(assetsRoot);

        Console.WriteLine($"word base: {count} words from {path}");
        Console.WriteLine($"  load + parse: first {coldMs:0.0} ms, median of 20 {medianMs:0.0} ms (budget {LoadBudgetMs} ms)");
        Console.WriteLine("  word check: see the micro-benchmarks (bench micro --filter '*WordCheck*')");
        Console.WriteLine($"  finger drawing, frames without a new letter: {drawing.QuietBytes / (double)drawing.QuietFrames:0.###} bytes/frame over {drawing.QuietFrames} frames (budget 0 bytes)");
        // The cast to double makes this a floating-point division, so a run that collected no
        // letters prints NaN instead of throwing.
        Console.WriteLine($"  finger drawing, frames collecting a letter: {drawing.LetterBytes / (double)drawing.LetterFrames:0.#} bytes per letter over {drawing.LetterFrames} letters (budget 0)");
        Console.WriteLine($"  finger drawing, all frames: {(drawing.QuietBytes + drawing.LetterBytes) / (double)(drawing.QuietFrames + drawing.LetterFrames):0.###} bytes/frame at 5 frames per cell");
        Console.WriteLine($"  releases (word check, refusal, flights): {drawing.ReleaseBytes / (double)drawing.Releases:0} bytes per release (not budgeted)");
        // The allocation check is on the total, not the rounded average: a single byte in any
        // measured quiet frame fails the run.
        var ok = coldMs <= LoadBudgetMs && medianMs <= LoadBudgetMs && drawing.QuietBytes == 0;
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Each run reads the file again and parses it into a new palette, so no run reuses the words
    /// of the one before. Reading, splitting and parsing all fall inside the timed span.
    /// </summary>
    private static (double ColdMs, double MedianMs, int Count) MeasureLoad(string path)
    {
        var runs = new double[20];
        var count = 0;
        for (var i = 0; i < runs.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var palette = new PalleteControl { wordBase = WordBase.FromText(File.ReadAllText(path)) };
            palette.ParseWordBase();
            runs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            count = palette.WordBaseCount;
        }

        // The first run has to be saved before the sort, which reorders the array in place. With
        // 20 runs the median is element 10, the upper of the two middle values.
        var cold = runs[0];
        Array.Sort(runs);
        return (cold, runs[runs.Length / 2], count);
    }

    /// <summary>
    /// Holds totals over the measured rounds only. ReleaseBytes sums the 70 frames after each
    /// release, so dividing by Releases gives bytes per release, not per frame.
    /// </summary>
    private readonly record struct DrawingFigures(long QuietBytes, int QuietFrames, long LetterBytes, int LetterFrames, long ReleaseBytes, int Releases);

    private static DrawingFigures MeasureDrawing(string assetsRoot)
    {
        var host = new HeadlessHost();
        // The headless host records haptics for tests; its growing list is not the game's garbage.
        host.Services.Haptics = new SilentHaptics();
        host.Services.Assets = new FileAssetSource(assetsRoot);
        host.Services.Settings.SetInt(PalleteControl.TutorialKey, 1);
        host.Engine.Screen.SetSize(540, 1170);
        host.ClockFollowsFrames = false;
        // Assigned inside the scene callback, so it is usable only after the scene has been loaded
        // below.
        PalleteControl palette = null!;
        host.Engine.Scenes.Register("bench", scene =>
        {
            scene.Add(UiBuilder.CreateEventSystem());
            var canvas = scene.Add(UiBuilder.CreateCanvas());
            var racer = scene.CreateObject("Racer");
            var skins = racer.AddComponent(new Game.WordRace.CharacterChanger());
            var player = racer.AddComponent(new PlayerCharacter { characterChanger = skins });
            palette = PaletteSceneParts.Build(canvas, PaletteSceneParts.LoadWordBase(host.Services), PaletteSceneParts.LoadLayouts(host.Services), player);
        });
        host.Engine.Scenes.LoadImmediately("bench");
        host.Step();
        palette.StartSequence(palette.StartGame());
        host.StepSeconds(4.5f);

        var drawList = new UiDrawList();
        // Screen centres are read once, after the start sequence has had its 4.5 seconds, and
        // reused for all strokes. The cells must not move after this.
        var points = new Vector2[palette.buttons.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var rt = palette.buttons[i].SceneObject.GetComponent<RectTransform>()!;
            points[i] = rt.LocalToScreenPoint(rt.Rect.Center);
        }

        // Snakes of 14 cells over the grid, a few frames per cell, each ended by a release.
        int[][] paths =
        [
            [1, 2, 3, 4, 5, 6, 12, 11, 10, 9, 8, 7, 13, 14],
            [36, 35, 34, 33, 32, 31, 25, 26, 27, 28, 29, 30, 24, 23],
            [1, 7, 13, 19, 25, 31, 32, 26, 20, 14, 8, 2, 3, 9],
            [6, 12, 18, 24, 30, 36, 35, 29, 23, 17, 11, 5, 4, 10],
        ];

        long quietBytes = 0;
        long letterBytes = 0;
        long releaseBytes = 0;
        var quietFrames = 0;
        var letterFrames = 0;
        var releases = 0;
        // Counts only what this thread allocates during the step and the draw list build. The
        // Press, Move and Release calls happen outside it, so their own allocations are not
        // counted.
        long Frame()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            drawList.Build(host.Engine);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        for (var round = 0; round < 12; round++)
        {
            // Warm-up rounds play the same strokes and only skip the adding up. Rounds 4 to 11
            // count: 8 rounds of 4 paths give 32 releases and 8 × 4 × 14 × 5 = 2240 drawing
            // frames.
            var measure = round >= 4;   // the first rounds warm up JIT, pools and text layouts
            foreach (var path in paths)
            {
                // Paths number the cells from 1, row by row in a grid six wide, so 12 lies under
                // 6; the points array starts at 0.
                host.Press(points[path[0] - 1]);
                for (var cell = 0; cell < path.Length; cell++)
                {
                    host.Move(points[path[cell] - 1]);
                    for (var f = 0; f < 5; f++)
                    {
                        // Read before the frame runs, so the frame in which the word length
                        // changes is the one booked as a letter frame.
                        var length = palette.wordLenght;
                        var bytes = Frame();
                        if (!measure) continue;
                        if (palette.wordLenght != length)
                        {
                            letterBytes += bytes;
                            letterFrames++;
                        }
                        else
                        {
                            quietBytes += bytes;
                            quietFrames++;
                        }
                    }
                }

                host.Release();
                long released = 0;
                for (var f = 0; f < 70; f++) released += Frame();
                if (!measure) continue;
                releaseBytes += released;
                releases++;
            }
        }

        return new DrawingFigures(quietBytes, quietFrames, letterBytes, letterFrames, releaseBytes, releases);
    }
}
