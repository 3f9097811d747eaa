/*
 * Boots the whole race game with its word list replaced by an empty text, then checks that the
 * faults are logged and that a tap on play leaves the player in the menu. A wrapper around the
 * host's asset source answers for that one path and passes other requests through. The wrapper and
 * the load errors have to be in place in the beforeBoot hook, because the fixture configures the
 * game right after it.
 */
using LetterLeap.Game.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.RaceFlow;

[Collection(GameStateCollection.Name)]
public sealed class BrokenWordDataTests : IDisposable
{
    public void Dispose() => GameTestState.Reset();

    /// <summary>The shipped assets with one text replaced.</summary>
    private sealed class ReplacedAsset(IAssetSource inner, string path, string text) : IAssetSource
    {
        public string GetPath(string relativePath) => inner.GetPath(relativePath);

        public bool Exists(string relativePath) => inner.Exists(relativePath);

        public bool TryReadText(string relativePath, out string value)
        {
            // The match is exact and case-sensitive. GetPath and Exists still answer for the real
            // file, so only its text changes.
            if (relativePath == path)
            {
                value = text;
                return true;
            }
            return inner.TryReadText(relativePath, out value);
        }

        public bool TryReadBytes(string relativePath, out byte[] bytes) => inner.TryReadBytes(relativePath, out bytes);
    }

    [Fact]
    public void An_empty_word_base_is_reported_by_name_and_play_stays_in_the_menu_instead_of_a_race_that_never_ends()
    {
        var flow = new RaceFlowFixture(3, s => RaceFlowFixture.ReturningPlayer(s, 2), beforeBoot: host =>
        {
            host.Services.Assets = new ReplacedAsset(host.Services.Assets!, "wordrace/wordbase.txt", "");
            host.ExpectError("PaletteSceneParts-LoadWordBase-'wordrace/wordbase.txt' holds 0 words; a race needs at least 1000");
            host.ExpectError("PalleteControl-ParseWordBase-wordBase is null");
        });

        flow.Host.ExpectError("GameController-OpenLevel-The race cannot start: its word base or letter layouts are missing or broken");
        flow.TapPlay();
        // These steps give a race that started by mistake time to show before the menu is checked.
        flow.Host.Step(120);

        Assert.False(GlobalVariables.startLevel);
        Assert.True(flow.PlayButtonTappable());
        flow.Host.AssertNoErrors();
    }
}
