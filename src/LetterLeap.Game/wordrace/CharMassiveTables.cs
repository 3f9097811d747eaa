using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The letter-layout data asset. Each layout is a text of symbols separated by ':';
/// symbol i goes to button i + 1 after lower-casing. Entries 0 to 40 of <see cref="easyMassiveVariants"/>
/// are played, entry 0 of <see cref="mediumMassiveVariants"/> is the tutorial layout, and
/// <see cref="hardMassiveVariants"/> is not read.
/// Stored as JSON: {"easyMassiveVariants":[...],"mediumMassiveVariants":[...],"hardMassiveVariants":[...]}.
/// </summary>
public sealed class CharMassiveTables
{
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // Generated contracts rather than reflection, so the trimmed players' build keeps every field it reads.
        TypeInfoResolver = CharMassiveTablesJson.Default,
    };

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        TypeInfoResolver = CharMassiveTablesJson.Default,
    };

    public string[] easyMassiveVariants = [];
    public string[] mediumMassiveVariants = [];
    public string[] hardMassiveVariants = [];

    /// <summary>Reads the JSON form; missing or null arrays become empty arrays.</summary>
    /// <exception cref="JsonException">The text is not valid JSON of this shape.</exception>
    public static CharMassiveTables FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        CharMassiveTables tables = JsonSerializer.Deserialize(json, Contract(ReadOptions)) ?? new CharMassiveTables();
        tables.easyMassiveVariants ??= [];
        tables.mediumMassiveVariants ??= [];
        tables.hardMassiveVariants ??= [];
        return tables;
    }

    private static JsonTypeInfo<CharMassiveTables> Contract(JsonSerializerOptions options) =>
        (JsonTypeInfo<CharMassiveTables>)options.GetTypeInfo(typeof(CharMassiveTables));

    /// <summary>Same as <see cref="FromJson"/>; named for symmetry with the other assets.</summary>
    public static CharMassiveTables FromText(string text) => FromJson(text);

    /// <summary>The indented JSON form (LF line ends, no final line break).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Contract(WriteOptions)).ReplaceLineEndings("\n");
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CharMassiveTables))]
internal sealed partial class CharMassiveTablesJson : JsonSerializerContext;
