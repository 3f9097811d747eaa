/*
 * Boots the game with the file of level 2 swapped for another text and checks what a tap on play
 * does. ChangedAsset wraps the normal asset source and answers differently for that one path; it
 * is put in place before boot, because the level scene is already loaded when the menu appears.
 * Broken texts must be reported and keep the player in the menu, while the text of each shipped
 * level must open a race.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Tests.Core;
using LetterLeap.Tests.Race;

namespace LetterLeap.Tests.RaceFlow;

[Collection(GameStateCollection.Name)]
public sealed class BrokenLevelDataTests : IDisposable
{
    private const string LevelFile = "wordrace/levels/RaceLevel02.json";

    /// <summary>
    /// xUnit creates an instance per test case and disposes it afterwards, so the shared game state
    /// is reset even when a case fails.
    /// </summary>
    public void Dispose() => GameTestState.Reset();

    /// <summary>The shipped assets with one file replaced by a text, or missing when the text is null.</summary>
    private sealed class ChangedAsset(IAssetSource inner, string path, string? text) : IAssetSource
    {
        public string GetPath(string relativePath) => inner.GetPath(relativePath);

        /// <summary>
        /// The path is compared as an exact string, so it must be spelled just as the loader asks
        /// for it. Other paths go to the inner source.
        /// </summary>
        public bool Exists(string relativePath) => relativePath == path ? text != null : inner.Exists(relativePath);

        public bool TryReadText(string relativePath, out string value)
        {
            if (relativePath != path) return inner.TryReadText(relativePath, out value);
            // The out value must be set even when the file counts as missing; the false result is
            // what tells the caller so.
            value = text ?? string.Empty;
            return text != null;
        }

        public bool TryReadBytes(string relativePath, out byte[] bytes)
        {
            if (relativePath != path) return inner.TryReadBytes(relativePath, out bytes);
            bytes = text == null ? [] : System.Text.Encoding.UTF8.GetBytes(text);
            return text != null;
        }
    }

    /// <summary>
    /// Each row has a label, the file text and the expected load error. A null text means a missing
    /// file, while the text "null" is valid JSON that yields no level object. In the last row P2
    /// has two points, so only the player's single point makes the level unplayable.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenLevelFiles => new()
    {
        { "missing", null, $"RaceLevelScenes-Load-Level file '{LevelFile}' not found" },
        { "holding no level", "null", $"RaceLevelScenes-Load-Level file '{LevelFile}' is not valid: The level file is empty" },
        {
            "with a player road of one point",
            """{"playersInGame":2,"roads":[{"toCharacter":"P1","points":[[0,0,0]]},{"toCharacter":"P2","points":[[0,0,0],[1,0,0]]}]}""",
            $"RaceLevelScenes-Load-Level file '{LevelFile}' has no road of two points or more for racer P1"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenLevelFiles))]
    public void A_level_file_the_race_cannot_finish_on_is_reported_once_by_name_and_play_stays_in_the_menu(string kind, string? text, string loadError)
    {
        // The label only makes the case readable in the test results; the discard marks it as
        // used.
        _ = kind;
        var flow = new RaceFlowFixture(3, s => RaceFlowFixture.ReturningPlayer(s, 2), beforeBoot: host =>
        {
            host.Services.Assets = new ChangedAsset(host.Services.Assets!, LevelFile, text);
            host.ExpectError(loadError);
        });
        Assert.Equal("RaceLevel02", flow.LevelSceneLoaded());

        // The load error is logged while the level loads, but this one comes from tapping play,
        // once per tap, hence two times.
        flow.Host.ExpectError("GameController-OpenLevel-The race cannot start: level scene 'RaceLevel02' has no playable level file", times: 2);
        for (var tap = 0; tap < 2; tap++)
        {
            flow.TapPlay();
            // Two seconds pass after each tap, so a race that opened late would still be caught.
            // The button must then be tappable again for the second round.
            flow.Host.Step(120);
            Assert.False(GlobalVariables.startLevel);
            Assert.True(flow.PlayButtonTappable());
        }

        Assert.Empty(flow.Events("level_start"));
        // The failed starts must not move the player on from level 2.
        Assert.Equal(2, RaceFlowFixture.Level);
        flow.Host.AssertNoErrors();
    }

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var name in RaceLevelScenes.BasicSceneNames.Concat(RaceLevelScenes.RandomSceneNames)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_file_opens_its_race(string name)
    {
        // Each shipped file in turn stands in for level 2's, so it is built and checked the way the game loads it.
        var shipped = File.ReadAllText(Path.Combine(RaceRig.AssetsFolder, RaceLevelScenes.LevelFile(name)));
        // The saved level stays 2 in every case; only the content behind its path changes, so one
        // fixture setup serves all shipped files.
        var flow = new RaceFlowFixture(5, s => RaceFlowFixture.ReturningPlayer(s, 2), beforeBoot: host =>
            host.Services.Assets = new ChangedAsset(host.Services.Assets!, LevelFile, shipped));

        flow.TapPlay();
        flow.Host.RunUntil(() => GlobalVariables.startLevel && flow.Events("level_start").Count == 1, 120, $"the race on '{name}' opens");
        flow.Host.AssertNoErrors();
    }
}
