using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The key icons of the race screen. Early levels show none; from level 6 one key is filled, from level 20 two.
/// Each slot shows its empty icon exactly when its filled icon is hidden; the third key is never filled.
/// </summary>
public sealed class KeysCollection : Component
{
    /// <summary>First level that shows the group (and the first filled key).</summary>
    public const int FirstLevelWithKeys = 6;

    /// <summary>First level with two filled keys.</summary>
    public const int FirstLevelWithTwoKeys = 20;

    public SceneObject? parentKeys;
    public SceneObject? key1;
    public SceneObject? key2;
    public SceneObject? key3;
    public SceneObject? key1field;
    public SceneObject? key2field;
    public SceneObject? key3field;

    /// <summary>Shows the group and the filled or empty icons for <paramref name="levelNumber"/>.</summary>
    public void SetKeys(int levelNumber)
    {
        if (parentKeys == null)
        {
            Services.Log.Error("KeysCollection-SetKeys-parentKeys is null");
            return;
        }

        if (levelNumber < FirstLevelWithKeys)
        {
            parentKeys.SetActive(false);
            return;
        }

        parentKeys.SetActive(true);
        SetSlot(key1, key1field, true);
        SetSlot(key2, key2field, levelNumber >= FirstLevelWithTwoKeys);
        SetSlot(key3, key3field, false);
    }

    private static void SetSlot(SceneObject? key, SceneObject? field, bool filled)
    {
        key?.SetActive(filled);
        field?.SetActive(!filled);
    }
}
