using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The content of one race level scene, as stored in assets/wordrace/levels/*.json: four roads with their bot
/// difficulties, the racer count, the bots' start stations, the podium with its effects and camera view, and the
/// islands around the roads. The level generator writes these files; the level scene builder reads them.
/// </summary>
public sealed class RaceLevelData
{
    /// <summary>Folder of the level files, relative to the assets root.</summary>
    public const string FolderName = "wordrace/levels";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        // Generated contracts rather than reflection, so the trimmed players' build keeps every property it reads.
        TypeInfoResolver = RaceLevelJson.Default,
    };

    private static JsonTypeInfo<RaceLevelData> Contract => (JsonTypeInfo<RaceLevelData>)Options.GetTypeInfo(typeof(RaceLevelData));

    /// <summary>Name the scene is registered under.</summary>
    public string Scene { get; set; } = string.Empty;

    /// <summary>Level number the scene was made for (1-based); 0 for the random group.</summary>
    public int Level { get; set; }

    /// <summary>Racers in the race, the player included (2 to 4).</summary>
    public int PlayersInGame { get; set; } = 2;

    /// <summary>Colour of the islands' grass as "#RRGGBB".</summary>
    public string GrassColor { get; set; } = "#7BD35A";

    /// <summary>Colour of the islands' sand as "#RRGGBB".</summary>
    public string SandColor { get; set; } = "#F2D59B";

    public List<RaceRoadData> Roads { get; set; } = [];

    /// <summary>Start stations of bots 1 to 3.</summary>
    public List<float[]> Stations { get; set; } = [];

    public RacePodiumData Finish { get; set; } = new();

    public List<RaceIslandData> Islands { get; set; } = [];

    public static RaceLevelData Parse(string json) =>
        JsonSerializer.Deserialize(json, Contract) ?? throw new JsonException("The level file is empty");

    public string ToJson() => JsonSerializer.Serialize(this, Contract);

    public static Vector3 ToVector(float[]? values) =>
        values is { Length: >= 3 } ? new Vector3(values[0], values[1], values[2]) : Vector3.Zero;

    /// <summary>A vector as a stored array, rounded to millimetres so the files stay short and stable.</summary>
    public static float[] FromVector(Vector3 v) => [Round(v.X), Round(v.Y), Round(v.Z)];

    private static float Round(float f) => MathF.Round(f * 1000f) / 1000f;
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(RaceLevelData))]
internal sealed partial class RaceLevelJson : JsonSerializerContext;
