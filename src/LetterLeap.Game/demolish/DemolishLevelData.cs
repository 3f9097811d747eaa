using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The content of one demolition level scene, as stored in assets/demolish/levels/*.json: the buildings (where,
/// minimap type, floors, colours), the trees, the bomb pool's size, the ground colour and whether the sky flashes.
/// The town generator writes these files; <see cref="DemolishLevelScenes"/> reads them.
/// </summary>
public sealed class DemolishLevelData
{
    /// <summary>Folder of the level files, relative to the assets root.</summary>
    public const string FolderName = "demolish/levels";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        // Generated contracts rather than reflection, so the trimmed players' build keeps every property it reads.
        TypeInfoResolver = DemolishLevelJson.Default,
    };

    private static JsonTypeInfo<DemolishLevelData> Contract => (JsonTypeInfo<DemolishLevelData>)Options.GetTypeInfo(typeof(DemolishLevelData));

    public string Scene { get; set; } = string.Empty;

    /// <summary>Level number the scene was made for (1-based); 0 for the random group.</summary>
    public int Level { get; set; }

    /// <summary>Bombs in the level's pool: at least the most the bomb-count table hands out.</summary>
    public int PoolSize { get; set; } = 16;

    public string GroundColor { get; set; } = "#86D36A";

    /// <summary>The sky flashes with lightning on this level.</summary>
    public bool Lightning { get; set; }

    public List<DemolishBuildingData> Buildings { get; set; } = [];

    /// <summary>Tree positions as [x, z].</summary>
    public List<float[]> Trees { get; set; } = [];

    public static DemolishLevelData Parse(string json) =>
        JsonSerializer.Deserialize(json, Contract) ?? throw new JsonException("The level file is empty");

    public string ToJson() => JsonSerializer.Serialize(this, Contract);

    /// <summary>The layout the level scene builder takes; trees without two coordinates are left out.</summary>
    public DemolishLevelLayout ToLayout() => new(
        [.. Buildings.Select(b => new DemolishBuildingSpec(new Vector2(b.X, b.Z), b.Type ?? string.Empty, Math.Clamp(b.Floors, 1, 12), b.Wall ?? "#FFC94A", b.Roof ?? "#E07A2E"))],
        Math.Max(PoolSize, 1))
    {
        Trees = [.. Trees.Where(t => t is { Length: >= 2 }).Select(t => new Vector2(t[0], t[1]))],
        GroundColor = GroundColor,
        Lightning = Lightning,
    };
}

/// <summary>One building of a level file.</summary>
public sealed class DemolishBuildingData
{
    public float X { get; set; }
    public float Z { get; set; }

    /// <summary>Minimap type: "BasicSmall", "Basic" or "Tower".</summary>
    public string? Type { get; set; }

    public int Floors { get; set; } = 2;
    public string? Wall { get; set; }
    public string? Roof { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(DemolishLevelData))]
internal sealed partial class DemolishLevelJson : JsonSerializerContext;
