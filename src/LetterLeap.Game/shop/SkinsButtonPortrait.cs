using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>The skins button wears the portrait of the skin the player last chose (stored under "CurrentSkin").</summary>
public sealed class SkinsButtonPortrait : Component
{
    public Image? portrait;

    /// <summary>Portraits by skin number.</summary>
    public Sprite?[] skins = [];

    private int shown = -1;

    public override void Update()
    {
        if (portrait == null || skins.Length == 0) return;
        var skin = Math.Clamp(Services.Settings.GetInt(StoredKeys.CurrentSkin), 0, skins.Length - 1);
        if (skin == shown) return;
        shown = skin;
        portrait.Sprite = skins[skin];
    }
}
