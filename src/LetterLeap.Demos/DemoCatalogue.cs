/*
 * Keeps one fixed table that pairs a demo's name and help line with a delegate that sets its scene
 * up, so opening a demo is a lookup followed by a call. Building the table loads no scene: names
 * and descriptions are read once, when the class is initialised, and a scene is touched only when
 * a caller takes an entry from Find or All and invokes its Load with an engine. Several entries
 * share one scene class and differ just in the script, flag or name they pass to it. The table has
 * no setter, so lookups can be repeated in any order.
 */
using LetterLeap.Platform.Core;

namespace LetterLeap.Demos;

/// <summary>A demo by the name the desktop opens it with: one line on what it shows, and how to load it on a fresh engine.</summary>
public sealed record DemoEntry(string Name, string Description, Action<Engine> Load);

/// <summary>
/// Every demo scene, in the order they are listed to the player. The desktop opens, lists and checks demo names
/// from here alone, so a new demo shows up in the help the moment it is added.
/// </summary>
public static class DemoCatalogue
{
    /// <summary>
    /// The initialiser runs once and each read returns the same list. The
    /// KeyboardDemoScene.Describe calls run during it, so an exception in one of them would make
    /// the whole catalogue unusable, not just its own entry. Where a lambda passes a name constant
    /// again, as for the settings, shop and keyboard scenes, keep it the same constant as the
    /// entry's first argument, or the list would offer one demo and open another. The race scene is
    /// told apart by flags instead: podium false for the race, podium true for the podium, and
    /// review added to that for the words tab.
    /// </summary>
    public static IReadOnlyList<DemoEntry> All { get; } =
    [
        new(EngineDemoScene.DemoName, "lit shapes, a scrolling line and confetti under a UI panel; tap a shape or press space",
            EngineDemoScene.Load),
        new(PaletteTestScene.DemoName, "the letter grid on its own with the real word base, played with the mouse",
            engine => PaletteTestScene.Configure(engine, PaletteDemoScript.Interactive)),
        new(PaletteTestScene.MidWordDemoName, "the letter grid; a scripted finger swipes most of a long word and holds it",
            engine => PaletteTestScene.Configure(engine, PaletteDemoScript.MidWord)),
        new(PaletteTestScene.RefusedDemoName, "the letter grid; a scripted finger swipes paths that spell no word",
            engine => PaletteTestScene.Configure(engine, PaletteDemoScript.Refused)),
        new(PaletteTestScene.FlightDemoName, "the letter grid; a scripted finger swipes word after word, letters always in flight",
            engine => PaletteTestScene.Configure(engine, PaletteDemoScript.Flight)),
        new(PaletteTestScene.TypedDemoName, "the letter grid played from a scripted keyboard: a word, a refused one, a repeat, then the hint",
            engine => PaletteTestScene.Configure(engine, PaletteDemoScript.Typed)),
        new(RaceDemoScene.RaceDemoName, "a race on a real level, the grid played by a scripted finger, up to the finish screen",
            engine => RaceDemoScene.Load(engine, podium: false)),
        new(RaceDemoScene.PodiumDemoName, "the race demo run fast until every racer is in, then the finish screen",
            engine => RaceDemoScene.Load(engine, podium: true)),
        new(RaceDemoScene.ReviewDemoName, "the podium demo, then the finish screen's words tab with a missed word on the miniature grid",
            engine => RaceDemoScene.Load(engine, podium: true, review: true)),
        new(SettingsDemoScene.StatisticsDemoName, "the statistics window over the settings window, for a player with 40 races behind",
            engine => SettingsDemoScene.Load(engine, SettingsDemoScene.StatisticsDemoName)),
        new(SettingsDemoScene.SettingsDemoName, "the settings window over the menu backdrop",
            engine => SettingsDemoScene.Load(engine, SettingsDemoScene.SettingsDemoName)),
        new(SettingsDemoScene.LargeUiDemoName, "the settings window with the UI size at 150 %, showing what the window holds it to",
            engine => SettingsDemoScene.Load(engine, SettingsDemoScene.LargeUiDemoName)),
        new(SettingsDemoScene.RenameDemoName, "the name entry, a new name being typed",
            engine => SettingsDemoScene.Load(engine, SettingsDemoScene.RenameDemoName)),
        new(SettingsDemoScene.OfflineDemoName, "a player back after five hours, greeted with the offline reward",
            engine => SettingsDemoScene.Load(engine, SettingsDemoScene.OfflineDemoName)),
        new(LevelSelectDemoScene.DemoName, "the all-levels window over the main menu, for a player on level 14 with stars behind",
            engine => LevelSelectDemoScene.Load(engine, scroll: false)),
        new(LevelSelectDemoScene.ScrollDemoName, "the all-levels window, wheeled down from the starred worlds to the locked ones",
            engine => LevelSelectDemoScene.Load(engine, scroll: true)),
        new(ShopDemoScene.ShopDemoName, "the skin shop open over the main menu, for a player with 20,000 coins",
            engine => ShopDemoScene.Load(engine, ShopDemoScene.ShopDemoName)),
        new(ShopDemoScene.PickDemoName, "the skin shop; a random skin is bought and the pick's highlight hops",
            engine => ShopDemoScene.Load(engine, ShopDemoScene.PickDemoName)),
        new(ShopDemoScene.SkinDemoName, "the skin shop; the pick lands, the racer puts on the new skin and the shop closes",
            engine => ShopDemoScene.Load(engine, ShopDemoScene.SkinDemoName)),
        new(DemolitionTestScene.DemoName, "draw-and-demolish: draw a route on the map, tap (or Space) to bomb the town; played with the mouse",
            engine => DemolitionTestScene.Load(engine, DemolitionDemoScript.Interactive)),
        new(DemolitionTestScene.DrawingDemoName, "draw-and-demolish; a scripted finger draws a winding route and holds it",
            engine => DemolitionTestScene.Load(engine, DemolitionDemoScript.Drawing)),
        new(DemolitionTestScene.FlightDemoName, "draw-and-demolish; a scripted finger draws a route and bombs the buildings it passes",
            engine => DemolitionTestScene.Load(engine, DemolitionDemoScript.Flight)),
        new(DemolitionTestScene.BlastDemoName, "draw-and-demolish; the scripted run bombing quickly, for blasts and collapses",
            engine => DemolitionTestScene.Load(engine, DemolitionDemoScript.Blast)),
        new(DemolitionScriptScene.DemoName, "draw-and-demolish, scripted: O and P send two planes over the town setting off eleven charges; hold A and drag to aim",
            DemolitionScriptScene.Load),
        new(KeyboardDemoScene.MenuDemoName, KeyboardDemoScene.Describe(KeyboardDemoScene.MenuDemoName),
            engine => KeyboardDemoScene.Load(engine, KeyboardDemoScene.MenuDemoName)),
        new(KeyboardDemoScene.SettingsDemoName, KeyboardDemoScene.Describe(KeyboardDemoScene.SettingsDemoName),
            engine => KeyboardDemoScene.Load(engine, KeyboardDemoScene.SettingsDemoName)),
        new(KeyboardDemoScene.PauseDemoName, KeyboardDemoScene.Describe(KeyboardDemoScene.PauseDemoName),
            engine => KeyboardDemoScene.Load(engine, KeyboardDemoScene.PauseDemoName)),
        new(KeyboardDemoScene.RestartDemoName, KeyboardDemoScene.Describe(KeyboardDemoScene.RestartDemoName),
            engine => KeyboardDemoScene.Load(engine, KeyboardDemoScene.RestartDemoName)),
        new(ShellDemoScenes.ExampleDemoName, "the window queue: keys 1, 2 and 3 queue windows that show one after another",
            ShellDemoScenes.LoadExample),
        new(EffectsDemoScene.DemoName, "the scene effects: spinning coins, a turning crown and stars, a hint tag facing the camera, a running aim line",
            EffectsDemoScene.Load),
        new(ShellDemoScenes.LoadingDemoName, "the main scene with levels that never finish loading, so the loading screen stays up",
            ShellDemoScenes.LoadLoadingScreen),
    ];

    /// <summary>The demo called exactly <paramref name="name"/>, or null when there is none.</summary>
    public static DemoEntry? Find(string name)
    {
        // The scan reads All itself, so there is no second index to keep in step when an entry is
        // added. It stops at the first match in list order: if two entries carried the same name,
        // the later one would still be listed but could not be opened by name, so names have to
        // stay unique.
        foreach (var entry in All)
        {
            // Ordinal comparison means letter case counts and the machine's culture does not. The
            // whole name has to match, which matters because DemolitionScriptScene's name is
            // DemolitionTestScene's plus "-script": a prefix test could open the wrong one. The
            // static Equals also accepts a null name, which simply matches no entry.
            if (string.Equals(entry.Name, name, StringComparison.Ordinal)) return entry;
        }
        // A misspelt name and a null one both end here without an exception, so the caller has to
        // test the result before it invokes Load.
        return null;
    }
}
