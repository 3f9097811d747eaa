/*
 * Checks which key icons SetKeys shows for a level: none at 1 and 5, the first key at 6 and 19,
 * the first two at 20 and 250, with the third staying an empty field. A new collection is built in
 * a headless scene for each case, and the active flags of its objects are read afterwards.
 */
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.WordRace;

public sealed class KeysCollectionTests
{
    private static KeysCollection BuildKeys()
    {
        var host = new HeadlessHost();
        KeysCollection? keys = null;
        // The lambda is only registered here; it fills the captured local when the scene loads,
        // before the return.
        host.Engine.Scenes.Register("Keys", scene => keys = PaletteSceneParts.BuildKeys(scene.Add(UiBuilder.CreateCanvas()), System.Numerics.Vector2.Zero));
        host.Engine.Scenes.LoadImmediately("Keys");
        host.Step();
        return keys!;
    }

    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(5, false, false, false)]
    [InlineData(6, true, true, false)]
    [InlineData(19, true, true, false)]
    [InlineData(20, true, true, true)]
    [InlineData(250, true, true, true)]
    public void Keys_follow_the_level_number(int level, bool shown, bool key1, bool key2)
    {
        var keys = BuildKeys();
        keys.SetKeys(20);   // from a different state first, so every icon has to change
        keys.SetKeys(6);
        keys.SetKeys(level);

        Assert.Equal(shown, keys.parentKeys!.ActiveSelf);
        // The icons are not compared while their parent is hidden.
        if (!shown) return;
        Assert.Equal(key1, keys.key1!.ActiveSelf);
        Assert.Equal(!key1, keys.key1field!.ActiveSelf);
        Assert.Equal(key2, keys.key2!.ActiveSelf);
        Assert.Equal(!key2, keys.key2field!.ActiveSelf);
        Assert.False(keys.key3!.ActiveSelf);
        Assert.True(keys.key3field!.ActiveSelf);
    }
}
