/*
 * Checks who gets a key press when a panel button has the focus while a name is being typed. One
 * test opens the rename panel through the settings fixture, lays a FocusNavigator over the
 * persistent scene, moves the focus with Tab and then sends Space and Enter. The final name and
 * the panel's visibility show which side handled each key. Game state is static, so it is reset
 * before and after.
 */
using LetterLeap.Game.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Settings;

/// <summary>The keyboard focus over the rename panel: Tab reaches its buttons, but Space and Enter stay the panel's.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RenameKeysTests : IDisposable
{
    public RenameKeysTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void With_the_focus_on_done_space_types_a_space_and_enter_finishes_once()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("SetGlobalVariablesValue", 1);
        settings.SetString("PlayerName", "Ann");
        var f = new SettingsFixture(settings);
        var nav = FocusNavigator.Build(f.Host.Engine.Scenes.Persistent, 20_000, Color.White, Color.Black);
        f.Tap(f.NameEntry.GetComponent<Button>()!);
        Assert.True(f.Keyboard.Visible);
        f.Host.Step();

        f.Host.PressKey(Key.Tab);
        Assert.Equal("DoneButton", nav.Focused?.SceneObject.Name);
        Assert.True(nav.RingShown);

        // A real keyboard sends both the key and the character.
        f.Host.Input.Type(" Bo");
        // Key and character arrive in the same frame. Were the focused Done button to react to
        // Space, the panel would close here and the next assertion would fail.
        f.Host.Input.TapKey(Key.Space);
        f.Host.Step();
        Assert.True(f.Keyboard.Visible);

        f.Host.PressKey(Key.Enter);
        Assert.False(f.Keyboard.Visible);
        // One space between the words shows that the key press and the character were not both
        // turned into text.
        Assert.Equal("Ann Bo", GlobalVariables.playerName);
        f.Host.AssertNoErrors();
    }
}
