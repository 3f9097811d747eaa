using System.Text;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Services;

/// <summary>
/// Whatever the game stores comes back after the program is closed and started again: any integer, any text
/// (empty, long, any script, control characters, emoji), under any key.
/// </summary>
public sealed class StoredSettingsProperties : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FakeClock clock = new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
    private int run;

    public void Dispose() => folder.Dispose();

    // Well-formed text only: a lone half of a surrogate pair is not a character and cannot be typed or written to
    // a UTF-8 file; everything else is fair, including NUL and other control characters.
    private static readonly Gen<string> Text = ArbMap.Default.GeneratorFor<string>()
        .Where(s => s != null)
        .Where(IsWellFormed);

    private static bool IsWellFormed(string s)
    {
        try
        {
            _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetByteCount(s);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    [Property(MaxTest = 150)]
    public Property Values_survive_closing_and_reopening() => Prop.ForAll(
        (from ints in Gen.Zip(Text, ArbMap.Default.GeneratorFor<int>()).ListOf()
         from texts in Gen.Zip(Text, Text).ListOf()
         select (ints, texts)).ToArbitrary(),
        c =>
        {
            var path = folder.File($"settings-{run++}.db");
            // Keys of the two kinds kept apart: one key holds one kind at a time.
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in c.ints) ints["i" + key] = value;
            foreach (var (key, value) in c.texts) texts["t" + key] = value;

            using (var store = SqliteStoredSettings.Open(path, log, clock))
            {
                foreach (var (key, value) in ints) store.SetInt(key, value);
                foreach (var (key, value) in texts) store.SetString(key, value);
                store.CommitFrame();
            }
            using var reopened = SqliteStoredSettings.Open(path, log, clock);
            return ints.All(p => reopened.HasKey(p.Key) && reopened.GetInt(p.Key, p.Value ^ 1) == p.Value)
                && texts.All(p => reopened.HasKey(p.Key) && reopened.GetString(p.Key, p.Value + "x") == p.Value)
                && log.Count(Platform.Services.LogLevel.Error) == 0;
        });
}
