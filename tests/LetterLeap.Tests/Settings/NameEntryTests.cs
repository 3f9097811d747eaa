/*
 * Drives a rename from the tap on the name button to the places where the name ends up. Launch
 * seeds a save and builds the scene, Type opens the panel, feeds characters through the simulated
 * keyboard device and presses a finishing key, and the tests then compare the static
 * GlobalVariables.playerName, the stored setting, the visible labels and the analytics events.
 * Enter or the done button commits the text, while Escape leaves the old name. Since the name
 * lives in static state, the game state is reset around each test and the class belongs to a
 * shared test collection.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Settings;

[Collection(GameStateCollection.Name)]
public sealed class NameEntryTests : IDisposable
{
    /// <summary>
    /// Handed to the fixture by Launch, so a test can tell a completed rename, which sends an
    /// event, from a cancelled one, which sends none.
    /// </summary>
    private readonly RecordingSecondaryAnalyticsSdk analytics = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this reset and the one in Dispose enclose every
    /// test and keep a name from leaking into the next.
    /// </summary>
    public NameEntryTests()
    {
        GameTestState.Reset();
    }

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// The save has to be filled before the fixture is made, because the fixture's constructor
    /// already runs the scene's first frame.
    /// </summary>
    private SettingsFixture Launch(string name)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("SetGlobalVariablesValue", 1);
        settings.SetString("PlayerName", name);
        return new SettingsFixture(settings, analytics: analytics);
    }

    /// <summary>Opens the panel with the name button, types through the keyboard device and presses a key.</summary>
    private static void Type(SettingsFixture f, string text, Key finish)
    {
        f.Tap(f.NameEntry.GetComponent<Button>()!);
        Assert.True(f.Keyboard.Visible);
        // Typed text waits in the input device until a frame reads it. The step lets the entry
        // take it before the finishing key closes the panel.
        f.Host.Input.Type(text);
        f.Host.Step();
        f.Host.PressKey(finish);
    }

    [Fact]
    public void The_13th_character_is_refused_and_the_name_is_stored_with_12()
    {
        var f = Launch("Player1234");

        // Ten characters plus five against a limit of 12: "A" and "B" get in, "CDE" is refused,
        // and Enter still accepts the shortened text.
        Type(f, "ABCDE", Key.Enter);

        Assert.False(f.Keyboard.Visible);
        Assert.Equal("Player1234AB", GlobalVariables.playerName);
        Assert.Equal("Player1234AB", f.Host.Services.Settings.GetString("PlayerName"));
        Assert.Equal("Player1234AB", f.NameTag.Text);
        var e = Assert.Single(analytics.Events);
        Assert.Equal("AddFeatures", e.Name);
        Assert.Equal("Complete", e.Parameters["Rename"]);
        // The component must let go of the finished entry, or a later rename would start with a
        // stale one.
        Assert.Null(f.NameEntry.claviature);
    }

    [Fact]
    public void Escape_cancels_and_changes_nothing()
    {
        var f = Launch("Ann");

        Type(f, "Zed", Key.Escape);

        Assert.False(f.Keyboard.Visible);
        Assert.Equal("Ann", GlobalVariables.playerName);
        Assert.Equal("Ann", f.Host.Services.Settings.GetString("PlayerName"));
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void Backspace_deletes_and_an_emptied_entry_gives_an_empty_name()
    {
        var f = Launch("Bo");
        f.Tap(f.NameEntry.GetComponent<Button>()!);

        // PressKey runs the frame itself, so the text can be checked right after it; TapKey, used
        // further down, needs a separate Step.
        f.Host.PressKey(Key.Backspace);
        Assert.Equal("B", f.Keyboard.Panel!.Entry!.Text);
        f.Host.PressKey(Key.Backspace);
        f.Host.PressKey(Key.Enter);

        // An empty result is a valid name here: it replaces "Bo" in memory and in the save instead
        // of being treated as a cancel.
        Assert.Equal(string.Empty, GlobalVariables.playerName);
        Assert.Equal(string.Empty, f.Host.Services.Settings.GetString("PlayerName"));
    }

    /// <summary>
    /// Run at a short and a long frame time, since a tap that begins and ends inside one frame must
    /// be seen at either rate.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void Keys_tapped_between_two_frames_still_edit_and_cancel(int fps)
    {
        var f = Launch("Bob");
        f.Host.FrameTime = 1f / fps;
        f.Tap(f.NameEntry.GetComponent<Button>()!);

        // Down and up again before the frame reads the keyboard: only the device's queue saw them.
        f.Host.Input.TapKey(Key.Backspace);
        f.Host.Step();
        Assert.Equal("Bo", f.Keyboard.Panel!.Entry!.Text);
        // A second frame without input shows that the queued Backspace was used up: it removed one
        // "b" and is not replayed.
        f.Host.Step();
        Assert.Equal("Bo", f.Keyboard.Panel.Entry!.Text);
        f.Host.Input.TapKey(Key.Escape);
        f.Host.Step();

        Assert.False(f.Keyboard.Visible);
        Assert.Equal("Bob", GlobalVariables.playerName);
    }

    [Fact]
    public void The_done_button_of_the_panel_applies_the_name_like_Enter()
    {
        var f = Launch("Kim");
        f.Tap(f.NameEntry.GetComponent<Button>()!);
        f.Host.Input.Type("!");
        f.Host.Step();

        // Goes through a pointer press on the panel instead of a key, so it covers the other route
        // to the same commit.
        f.Tap(f.Keyboard.Panel!.doneButton!);
        f.Host.Step();

        Assert.Equal("Kim!", GlobalVariables.playerName);
    }

    [Fact]
    public void The_panel_counts_the_characters_and_blinks_its_caret_after_the_text()
    {
        var f = Launch("Player1234");
        f.Tap(f.NameEntry.GetComponent<Button>()!);
        var panel = f.Keyboard.Panel!;

        Assert.Equal("10/12", panel.counterLabel!.Text);
        Assert.Equal("Player1234", panel.textLabel!.Text);
        var seen = new HashSet<bool>();
        // Caret visibility is sampled over 70 frames. The set holds distinct values only, so a
        // count of 2 means the caret was seen both shown and hidden.
        for (var i = 0; i < 70; i++)
        {
            f.Host.Step();
            seen.Add(panel.CaretVisible);
        }
        Assert.Equal(2, seen.Count);
        // The right edge of the last laid-out character; the caret has to stand beyond it, not on
        // top of the text.
        var last = panel.textLabel.Characters[^1].Rect.XMax;
        Assert.True(panel.caret!.RectTransform.AnchoredPosition.X > last);
    }

    [Fact]
    public void The_panel_catches_presses_so_the_menu_under_it_does_not_react()
    {
        var f = Launch("Lee");
        f.Tap(f.NameEntry.GetComponent<Button>()!);

        // The settings button lies in the menu beneath the panel. If the press got through,
        // showWindow would be set and the settings window would start to open.
        f.Tap(f.SettingsButton.buttonSetting!);

        Assert.False(f.Window.windowsAnimator!.showWindow);
        Assert.True(f.Keyboard.Visible);
    }

    [Fact]
    public void A_name_the_font_cannot_draw_is_kept_and_shown_without_a_crash()
    {
        var f = Launch("Ann");

        Type(f, "日本😀", Key.Enter);
        // Layout is forced so that Characters reflects the new name before it is counted.
        f.NameTag.ForceLayout();

        Assert.Equal("Ann日本😀", GlobalVariables.playerName);
        // Three Latin letters, two Japanese characters and one emoji make six drawn characters,
        // although the string holds seven UTF-16 units.
        Assert.Equal(6, f.NameTag.Characters.Count);
        // Only the drawing falls back to a question mark; the stored name keeps its real
        // characters. 0x1F600 is the code point of the emoji, passed as a number because it does
        // not fit in one char.
        Assert.Equal('?', f.NameTag.ResolvedFont.Resolve('日'));
        Assert.Equal('?', f.NameTag.ResolvedFont.Resolve(0x1F600));
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void A_rename_shows_at_once_on_the_racer_and_on_the_finish_screen()
    {
        var f = Launch("OldName");
        var racerObj = new SceneObject("Racer");
        var tag = racerObj.AddComponent(new TextLabel());
        var racer = racerObj.AddComponent(new PlayerCharacter { nameText = tag });
        var finishObj = new SceneObject("Finish");
        var barObj = finishObj.CreateChild("Row1");
        var bar = barObj.AddComponent(new PlayersBar { nameField = barObj.AddComponent(new TextLabel()), rewardField = barObj.AddComponent(new TextLabel()) });
        var finish = finishObj.AddComponent(new FinishUI { playerBar1 = bar });
        // Only the name parts of the racer and the finish screen are built: no skin models, no next button, no camera.
        f.Host.ExpectError("Component 'CharacterChanger' is null");
        // Expected errors are announced before Instantiate and Step raise them, so that
        // AssertNoErrors at the end still catches any other error.
        f.Host.ExpectError("Component 'Button' is null");
        f.Host.ExpectError("Component 'CameraSoftMove' is null");
        f.Host.Engine.Instantiate(racerObj);
        f.Host.Engine.Instantiate(finishObj);
        f.Host.Step();
        Assert.Equal("OldName", tag.Text);
        // Points the rename at the racer's own label, so that committing the name must update that
        // label directly.
        f.NameEntry.playerNameField = tag;

        Type(f, "X", Key.Enter);

        Assert.Equal("OldNameX", tag.Text);
        // The finish row is filled when the racer takes its place, so this call comes after the
        // rename and has to pick up the new name.
        finish.TakeThePlace(out _, out _, racer.Transform);
        Assert.Equal("OldNameX", bar.nameField!.Text);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void Without_a_keyboard_service_the_rename_is_reported_and_nothing_breaks()
    {
        // A plain host is used instead of the fixture, because the fixture registers an on-screen
        // keyboard service and this case needs none.
        var host = new HeadlessHost();
        var entry = host.Engine.Instantiate(new SceneObject("Name")).AddComponent(new WriteMyName());
        host.Step();

        host.ExpectError("WriteMyName-OpenKeyboard-No on-screen keyboard on this platform");
        entry.OpenKeyboard();
        host.Step();

        Assert.True(host.Log.Contains("WriteMyName-OpenKeyboard-No on-screen keyboard", LogLevel.Error));
        // A failed opening must leave no entry behind for later frames to follow, which the extra
        // Step before this would have exposed.
        Assert.Null(entry.claviature);
        host.AssertNoErrors();
    }
}
