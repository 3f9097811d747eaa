using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using LetterLeap.Platform.Services;

namespace LetterLeap.Desktop.Window;

/// <summary>A window's place on the desktop: its top-left corner and its client size, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>One monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was last time: kept in "window.json" in the data folder (beside the variants' profiles, so
/// both variants open where the player left the window), written whole to a temporary file and renamed over the old
/// one. It is the desktop's, not the game's save: a missing, damaged or unusable file only means the default
/// window, with one log line saying why.
/// </summary>
public static partial class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>Smallest window the host allows (its minimum size).</summary>
    public const int MinWidth = 180;

    public const int MinHeight = 390;

    /// <summary>How much of the window's top strip (where its title bar is grabbed) must lie on a monitor.</summary>
    public const int VisibleStripWidth = 100;

    public const int VisibleStripHeight = 40;

    // Generated contracts rather than reflection, so the trimmed players' build keeps the record's members.
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, TypeInfoResolver = StoredJson.Default };

    private static JsonTypeInfo<Stored> Contract => (JsonTypeInfo<Stored>)Json.GetTypeInfo(typeof(Stored));

    private sealed record Stored(int X, int Y, int Width, int Height);

    [JsonSerializable(typeof(Stored))]
    private sealed partial class StoredJson : JsonSerializerContext;

    /// <summary>The saved placement, or null (missing file, or one that cannot be read: logged).</summary>
    public static WindowPlacement? Load(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (!File.Exists(path)) return null;
            var stored = JsonSerializer.Deserialize(File.ReadAllText(path), Contract);
            if (stored != null) return new WindowPlacement(stored.X, stored.Y, stored.Width, stored.Height);
            log.Warning($"WindowPlacement-Load-'{path}' holds no window placement; opening the default window");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"WindowPlacement-Load-'{path}' cannot be read ({ex.Message}); opening the default window");
        }
        return null;
    }

    /// <summary>Writes <paramref name="placement"/>; a failure is logged (the window simply opens as the default next time).</summary>
    public static bool Save(string path, WindowPlacement placement, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Stored(placement.X, placement.Y, placement.Width, placement.Height), Contract));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"WindowPlacement-Save-Could not write '{path}': {ex.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next save writes it again.
            }
            return false;
        }
    }

    /// <summary>
    /// The saved placement when it still makes sense on these monitors, else null with the reason logged: a size
    /// below the window's minimum or larger than every monitor, or a title strip on no monitor (a monitor unplugged).
    /// </summary>
    public static WindowPlacement? Check(WindowPlacement? saved, IReadOnlyList<MonitorArea> monitors, ILog log)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        ArgumentNullException.ThrowIfNull(log);
        if (saved is not { } p) return null;
        if (monitors.Count == 0)
        {
            log.Info("WindowPlacement-Check-No monitor is reported; opening the default window");
            return null;
        }
        var widest = 0;
        var tallest = 0;
        foreach (var m in monitors)
        {
            widest = Math.Max(widest, m.Width);
            tallest = Math.Max(tallest, m.Height);
        }
        if (p.Width < MinWidth || p.Height < MinHeight || p.Width > widest || p.Height > tallest)
        {
            log.Warning($"WindowPlacement-Check-Saved window size {p.Width}x{p.Height} is not usable here (at least {MinWidth}x{MinHeight}, at most {widest}x{tallest}); opening the default window");
            return null;
        }
        foreach (var m in monitors)
        {
            if (Overlap(p.X, p.Width, m.X, m.Width) >= Math.Min(VisibleStripWidth, p.Width) && Overlap(p.Y, VisibleStripHeight, m.Y, m.Height) >= VisibleStripHeight) return p;
        }
        log.Info($"WindowPlacement-Check-Saved window position {p.X},{p.Y} is on no monitor now; opening the default window");
        return null;
    }

    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Max(0, Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));
}
