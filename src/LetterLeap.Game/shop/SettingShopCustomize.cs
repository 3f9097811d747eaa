using System.Globalization;
using System.Text;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Shop;

/// <summary>
/// Which shop products the player has opened. Each product group keeps one colon-separated string of flags in
/// stored settings (field N for product N, "1" opened, any other integer locked); when the component is created it
/// writes the first-run defaults if needed and expands every string into <see cref="productAccess"/>, keyed
/// "Category{c}.G{g}.P{n}", which the shop reads when it builds its buttons and when it prices an unlock.
/// <para>
/// Every group saves its own string under its own key (<see cref="SaveGroup"/>); "Category0.G0" always keeps product 0
/// open. Reading is lenient: a field that is not an integer, or a field missing from a short string, reads as a
/// locked product, with one warning for the string.
/// </para>
/// </summary>
public sealed class SettingShopCustomize : Component
{
    /// <summary>Fields of every group string.</summary>
    public const int ProductsPerGroup = 9;

    /// <summary>The group keys, in the order the first run writes them.</summary>
    public static readonly IReadOnlyList<string> GroupKeys =
    [
        StoredKeys.ShopCategory0G0, StoredKeys.ShopCategory0G1, StoredKeys.ShopCategory0G2, StoredKeys.ShopCategory0G3,
        StoredKeys.ShopCategory1G0, StoredKeys.ShopCategory2G0, StoredKeys.ShopCategory2G1, StoredKeys.ShopCategory3G0,
    ];

    private const string FirstGroupDefault = "1:0:0:0:0:0:0:0:0";
    private const string LockedGroupDefault = "0:0:0:0:0:0:0:0:0";

    /// <summary>Opened flag of every product, in memory only: group key + ".P" + product number.</summary>
    public static readonly Dictionary<string, bool> productAccess = new(StringComparer.Ordinal);

    private static ServiceSet? services;

    /// <summary>Loads before the shop's pages and buttons read the table.</summary>
    public override int StartOrder => GameStartOrder.State;

    public override void Awake()
    {
        services = Services;
        var settings = services.Settings;
        if (settings.GetInt(StoredKeys.CreateSettingsShopCustomize) != 1)
        {
            // A marker of the wrong kind beside stored groups must not lock what the player bought.
            var keep = FirstRunMarker.KeepStored(settings, services.Log, nameof(SettingShopCustomize), StoredKeys.CreateSettingsShopCustomize, GroupKeys);
            for (var i = 0; i < GroupKeys.Count; i++)
            {
                if (!keep || !settings.HasKey(GroupKeys[i])) settings.SetString(GroupKeys[i], i == 0 ? FirstGroupDefault : LockedGroupDefault);
            }
            settings.SetInt(StoredKeys.CreateSettingsShopCustomize, 1);
        }
        productAccess.Clear();
        foreach (var key in GroupKeys) CreateKeys(key);
    }

    /// <summary>The key of one product's flag.</summary>
    public static string ProductKey(string groupKey, int product) => groupKey + ".P" + product.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of a group's string: "Category" + category + ".G" + group.</summary>
    public static string GroupKey(int category, int group) =>
        "Category" + category.ToString(CultureInfo.InvariantCulture) + ".G" + group.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads one group's stored string into the table, one entry per field (at least <see cref="ProductsPerGroup"/>).</summary>
    public static void CreateKeys(string groupKey)
    {
        ArgumentNullException.ThrowIfNull(groupKey);
        var text = services?.Settings.GetString(groupKey) ?? string.Empty;
        var fields = text.Split(':');
        var damaged = false;
        for (var n = 0; n < fields.Length; n++)
        {
            if (!int.TryParse(fields[n], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                damaged = true;
                value = 0;
            }
            productAccess[ProductKey(groupKey, n)] = value == 1;
        }
        for (var n = fields.Length; n < ProductsPerGroup; n++)
        {
            damaged = true;
            productAccess[ProductKey(groupKey, n)] = false;
        }
        if (damaged) services?.Log.Warning($"SettingShopCustomize-CreateKeys-{groupKey} is damaged, its unreadable products stay locked");
    }

    /// <summary>Opens product <paramref name="i"/> of "Category0.G0" in memory; nothing is stored.</summary>
    public static void OpenedProductGroup1(int i) => OpenedProduct(StoredKeys.ShopCategory0G0, i);

    /// <summary>Saves "Category0.G0" (product 0 always open) and logs the string.</summary>
    public static void SaveGroup1() => SaveGroup(StoredKeys.ShopCategory0G0);

    /// <summary>Opens product <paramref name="i"/> of any group in memory; nothing is stored.</summary>
    public static void OpenedProduct(string groupKey, int i)
    {
        ArgumentNullException.ThrowIfNull(groupKey);
        productAccess[ProductKey(groupKey, i)] = true;
    }

    /// <summary>
    /// Writes one group's string from memory, in the stored format, and logs it. "Category0.G0" writes product 0 as
    /// opened whatever its flag; a group keeps at least <see cref="ProductsPerGroup"/> fields.
    /// </summary>
    public static void SaveGroup(string groupKey)
    {
        ArgumentNullException.ThrowIfNull(groupKey);
        var count = ProductsPerGroup;
        while (productAccess.ContainsKey(ProductKey(groupKey, count))) count++;
        var text = new StringBuilder(count * 2);
        for (var n = 0; n < count; n++)
        {
            if (n > 0) text.Append(':');
            var open = (n == 0 && groupKey == StoredKeys.ShopCategory0G0) || (productAccess.TryGetValue(ProductKey(groupKey, n), out var flag) && flag);
            text.Append(open ? '1' : '0');
        }
        var saved = text.ToString();
        services?.Settings.SetString(groupKey, saved);
        services?.Log.Info(saved);
    }

    /// <summary>Opened products over the whole shop.</summary>
    public static int GetTotalAccessItems()
    {
        var count = 0;
        foreach (var open in productAccess.Values)
        {
            if (open) count++;
        }
        return count;
    }

    /// <summary>Whether a product is open; a product with no flag is locked.</summary>
    public static bool IsOpened(string groupKey, int product) => productAccess.TryGetValue(ProductKey(groupKey, product), out var open) && open;

    internal static void ResetForTests()
    {
        productAccess.Clear();
        services = null;
    }
}
