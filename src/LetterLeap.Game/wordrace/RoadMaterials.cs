using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The four road colouring materials, one per racer, shared by the racer in the main scene (which slides its
/// "_MainTex" offset) and the road tiles of whatever level scene is loaded. One set per engine, kept in its services.
/// <para>The main texture's left half is the bare road and its right half the racer's colour; with a main scale of
/// (0.5, 1) and an offset going from 1 to 0.5, the coloured part grows from the road's start to its end. The detail
/// texture draws one tile per road segment once its scale is (segments, 0).</para>
/// </summary>
public sealed class RoadMaterials
{
    /// <summary>The main texture scale the level scenes give the road materials (see the summary).</summary>
    public const float MainScale = 0.5f;

    /// <summary>Colour of the bare road.</summary>
    public static readonly Color BareRoad = Color.Hex("#D9B98F");

    /// <summary>Road colour of the player and bots 1 to 3.</summary>
    public static readonly Color[] RacerColors =
    [
        Color.Hex("#FFB020"),
        Color.Hex("#4DA3FF"),
        Color.Hex("#FF5C93"),
        Color.Hex("#6FD64B"),
    ];

    private readonly Material[] materials = new Material[4];

    private RoadMaterials()
    {
        var detail = DetailTexture();
        for (var i = 0; i < materials.Length; i++)
        {
            var m = new Material("Road" + (i + 1), Color.White);
            m.SetTexture(Material.MainTex, MainTexture(RacerColors[i], "RoadFill" + (i + 1)));
            m.SetTexture(Material.DetailAlbedoMap, detail);
            m.SetTextureScale(Material.MainTex, new System.Numerics.Vector2(MainScale, 1f));
            m.SetTextureOffset(Material.MainTex, new System.Numerics.Vector2(1f, 0f));
            // Half a tile along, so the seams fall between the road points and each racer lands mid-tile.
            m.SetTextureOffset(Material.DetailAlbedoMap, new System.Numerics.Vector2(0.5f, 0f));
            materials[i] = m;
        }
    }

    /// <summary>The set of <paramref name="services"/>, made on first use.</summary>
    public static RoadMaterials For(ServiceSet services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var set = services.Get<RoadMaterials>();
        if (set == null)
        {
            set = new RoadMaterials();
            services.Register(set);
        }
        return set;
    }

    public Material this[Adressat racer] => materials[(int)racer];

    private static Texture MainTexture(Color racer, string name) =>
        Texture.Generate(512, 2, (x, _) => x < 256 ? BareRoad : racer, name);

    // Mid grey leaves the colour as it is; the darker band at both ends is the seam between two tiles.
    private static Texture DetailTexture()
    {
        var t = Texture.Generate(64, 2, (x, _) =>
        {
            var edge = Math.Min(x, 63 - x);
            var v = edge < 2 ? 0.27f : edge < 4 ? 0.4f : edge < 10 ? 0.49f : 0.53f;
            return new Color(v, v, v);
        }, "RoadTiles");
        return t;
    }
}
