using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The pilot in the vehicle, as the shop dresses it: the skin worn gives the plane its trim colour, on the level
/// flying now and on every level built later.
/// </summary>
public sealed class VehiclePilot : Component, ISkinWearer
{
    /// <summary>Trim colour by skin (the shop's four categories).</summary>
    public static readonly Color[] TrimColors = [Color.Hex("#FF3B3B"), Color.Hex("#FFB020"), Color.Hex("#F15BB5"), Color.Hex("#5B6CFF")];

    public static Color TrimFor(int skin) => TrimColors[Math.Clamp(skin, 0, TrimColors.Length - 1)];

    public void SetSkin(int IDcharacter)
    {
        GlobalVariables.currentSkin = IDcharacter;
        Services.Settings.SetInt(StoredKeys.CurrentSkin, IDcharacter);
        var finder = Engine.FindComponent<PathFinder>();
        if (finder == null) return;
        foreach (var m in finder.trimMaterials) m.Color = TrimFor(IDcharacter).WithAlpha(m.Color.A);
    }
}
