/*
 * Tests the settings window through taps on a small built scene: its switches, links, closing and
 * the gear button that opens it. A switch press has to reach four places together, namely the
 * static flag in SettingsGame, the stored value, the audio or haptics service and the row's pair
 * of icons, and the tests compare these after each tap. Showing and hiding are animated, so tests
 * wait with RunUntil before relying on the result. Broken setups are made through the fixture's
 * prepare callback, which runs before the scene's first frame. Static game state is reset around
 * each test.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Settings;

/// <summary>
/// The flags are static and shared by the whole process; xUnit does not run tests of one collection
/// in parallel, so they cannot change each other's flags.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    public SettingsWindowTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void Turning_vibration_off_gives_no_haptic_and_turning_it_on_gives_one()
    {
        var f = new SettingsFixture();
        f.OpenWithGear();
        // Drops whatever opening the window may have played, so that the list holds only the
        // effects of the switch.
        f.Host.Haptics.Clear();

        // Switching off has to silence the service before any feedback, so the press itself is not
        // felt. Switching on has to enable it first, or the single Selection haptic below would be
        // lost.
        f.Tap(f.Window.vibroButton!);

        Assert.Empty(f.Host.Haptics.Played);
        Assert.False(f.Host.Haptics.Enabled);
        Assert.Equal(0, f.Host.Services.Settings.GetInt("isVibro"));

        f.Tap(f.Window.vibroButton!);

        Assert.Equal([HapticKind.Selection], f.Host.Haptics.Played);
        Assert.True(f.Host.Haptics.Enabled);
        Assert.Equal(1, f.Host.Services.Settings.GetInt("isVibro"));
    }

    [Fact]
    public void The_hints_row_is_on_for_a_save_without_the_key_and_stores_HintsOff_when_switched()
    {
        // This setting is stored the other way round: 1 means hints are off. An absent key
        // therefore has to show the row as on, and the first tap writes 1.
        var settings = new MemoryStoredSettings();
        var f = new SettingsFixture(settings);
        var row = f.Window.hintsButton!;
        Assert.True(f.IconOn(row));
        f.OpenWithGear();

        f.Tap(row);
        Assert.Equal(1, settings.GetInt("HintsOff"));
        Assert.True(f.IconOff(row));

        f.Tap(row);
        Assert.Equal(0, settings.GetInt("HintsOff"));
        Assert.True(f.IconOn(row));
        f.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData("isSound", 1)]
    [InlineData("isSound", 0)]
    [InlineData("isMusic", 1)]
    [InlineData("isMusic", 0)]
    [InlineData("isVibro", 1)]
    [InlineData("isVibro", 0)]
    public void A_flag_flipped_twice_stores_its_first_value(string key, int stored)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("CreateSettingsGame", 1);
        // All three flags start at 1 and only the tested one is then overwritten, so a failing
        // case points to a single switch.
        foreach (var k in new[] { "isSound", "isMusic", "isVibro" }) settings.SetInt(k, 1);
        settings.SetInt(key, stored);
        var f = new SettingsFixture(settings);
        var row = key switch
        {
            "isSound" => f.Window.soundButton!,
            "isMusic" => f.Window.musicButton!,
            _ => f.Window.vibroButton!,
        };
        Assert.Equal(stored == 1, f.IconOn(row));
        f.OpenWithGear();

        f.Tap(row);
        // With stored = 0, the first tap gives 1, a true flag and the "on" icon; the second brings
        // back 0. With stored = 1 the same steps run in reverse.
        Assert.Equal(1 - stored, settings.GetInt(key));
        Assert.Equal(stored == 0, Flag(key));
        Assert.Equal(stored == 0, f.IconOn(row));
        Assert.Equal(stored == 1, f.IconOff(row));

        f.Tap(row);
        Assert.Equal(stored, settings.GetInt(key));
        Assert.Equal(stored == 1, Flag(key));
        Assert.Equal(stored == 1, f.IconOn(row));
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void The_sound_and_music_switches_silence_effects_and_music_at_once()
    {
        var f = new SettingsFixture();
        f.OpenWithGear();
        // A new save starts with both on, which the later checks need as their starting point.
        Assert.True(f.Host.Audio.SoundEnabled);
        Assert.True(f.Host.Audio.MusicEnabled);

        f.Tap(f.Window.soundButton!);
        // Each switch touches only its own channel: music must still be enabled after sound goes
        // off, and sound later returns while music stays off.
        Assert.False(f.Host.Audio.SoundEnabled);
        Assert.True(f.Host.Audio.MusicEnabled);

        f.Tap(f.Window.musicButton!);
        Assert.False(f.Host.Audio.MusicEnabled);

        f.Tap(f.Window.soundButton!);
        Assert.True(f.Host.Audio.SoundEnabled);
    }

    [Fact]
    public void A_stored_switch_state_is_applied_to_the_services_when_the_window_starts()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("CreateSettingsGame", 1);
        settings.SetInt("isSound", 0);
        settings.SetInt("isMusic", 1);
        settings.SetInt("isVibro", 0);

        var f = new SettingsFixture(settings);

        // No tap has happened yet: the services and icons must follow the save from the first
        // frame, even though the window is still hidden.
        Assert.False(f.Host.Haptics.Enabled);
        Assert.False(f.Host.Audio.SoundEnabled);
        Assert.True(f.Host.Audio.MusicEnabled);
        Assert.False(f.IconOn(f.Window.soundButton!));
        Assert.True(f.IconOn(f.Window.musicButton!));
        Assert.True(f.WindowHidden);
    }

    [Fact]
    public void A_window_without_terms_or_second_close_button_works_with_the_buttons_it_has()
    {
        // The references are cleared in prepare, so the window's start code already meets them as
        // null and must accept that without an error.
        var f = new SettingsFixture(prepare: fx =>
        {
            fx.Window.termOfUseButton!.SceneObject.SetActive(false);
            fx.Window.termOfUseButton = null;
            fx.Window.addingCloseButton = null;
        });
        f.Host.AssertNoErrors();
        f.OpenWithGear();

        f.Tap(f.Window.soundButton!);
        Assert.False(SettingsGame.isSound);

        f.Tap(f.Window.closeButton!);
        // Hidden means zero alpha and no interaction, but the animator's hideWindow flag can still
        // be set then. Waiting for both makes sure the animation has ended.
        f.Host.RunUntil(() => f.WindowHidden && !f.Animator.hideWindow, 60, "the window is hidden");
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void A_missing_switch_button_is_reported_and_the_other_switches_still_work()
    {
        var f = new SettingsFixture(prepare: fx =>
        {
            // Must be announced inside prepare: the error is logged in the fixture's first frame,
            // before the constructor returns.
            fx.Host.ExpectError("SettingsWindow_Original-Start-musicButton is null");
            fx.Window.musicButton = null;
        });

        // An expected error still appears in the log; announcing it only keeps AssertNoErrors from
        // failing on it.
        Assert.True(f.Host.Log.Contains("SettingsWindow_Original-Start-musicButton is null", LogLevel.Error));
        f.OpenWithGear();
        f.Host.ExpectError("SettingsWindow_Original-PressMusicButton-musicButton is null");
        // There is no button left to tap, so the handler is called directly. It reports the
        // missing button again, yet the music flag and its stored value must still change.
        f.Window.PressMusicButton();
        f.Tap(f.Window.soundButton!);

        Assert.False(SettingsGame.isMusic);
        Assert.Equal(0, f.Host.Services.Settings.GetInt("isMusic"));
        Assert.False(SettingsGame.isSound);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void A_press_beside_the_card_closes_the_window_and_one_on_the_card_does_not()
    {
        var f = new SettingsFixture();
        f.OpenWithGear();

        var title = f.Window.SceneObject.Find("Title")!.GetComponent<TextLabel>()!.RectTransform;
        // The title sits on the card, so this press must be absorbed there and not reach the area
        // that closes the window.
        f.Host.Tap(title.LocalToScreenPoint(title.Rect.Center));
        Assert.True(f.WindowShown);

        // A point near the corner of the 621 x 1344 screen, outside the card.
        f.Host.Tap(new System.Numerics.Vector2(20f, 20f));

        // The press only starts the hiding; the window is gone some frames later, which the next
        // line waits for.
        Assert.True(f.Animator.hideWindow);
        f.Host.RunUntil(() => f.WindowHidden && !f.Animator.hideWindow, 60, "the window is hidden");
    }

    [Fact]
    public void The_link_buttons_open_their_addresses_and_the_terms_button_logs_Empty()
    {
        var f = new SettingsFixture();
        f.OpenWithGear();

        f.Tap(f.Window.privatePolicyButton!);
        f.Tap(f.Window.termOfUseButton!);

        // The comparison includes order and count, so each tap must open exactly one address.
        Assert.Equal([SettingsBuilder.PrivacyPolicyUrl, SettingsBuilder.TermsOfUseUrl], f.Opener.Opened);
        Assert.Equal(1, f.Host.Log.Entries.Count(e => e is { Level: LogLevel.Warning, Message: "Empty" }));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void A_link_that_is_not_a_web_address_is_refused_with_a_warning(string url)
    {
        // The link is replaced before the first frame and then tapped like a normal one, so the
        // refusal is tested along the whole path from button to opener.
        var f = new SettingsFixture(prepare: fx => fx.Window.privatePolicyButton!.GetComponent<SettingButtonURL>()!.URLLink = url);
        f.OpenWithGear();

        f.Tap(f.Window.privatePolicyButton!);

        // Nothing may reach the opener's list, and the refusal is a warning, not an error.
        Assert.Empty(f.Opener.Opened);
        Assert.True(f.Host.Log.Contains("UrlOpener-Open-Not a web address", LogLevel.Warning));
    }

    [Fact]
    public void The_settings_button_in_toggle_mode_opens_closes_and_opens_again()
    {
        var f = new SettingsFixture(prepare: fx => fx.SettingsButton.toggle = true);
        var button = f.SettingsButton;

        // Called directly, without a tap, because the open window may cover the gear. Each call
        // waits for the previous animation to end.
        button.OpenWindowSetting();
        Assert.True(f.Animator.showWindow);
        f.Host.RunUntil(() => f.WindowShown, 120, "shown");

        button.OpenWindowSetting();
        Assert.True(f.Animator.hideWindow);
        f.Host.RunUntil(() => f.WindowHidden && !f.Animator.hideWindow, 120, "hidden");

        // The third call shows that the toggle state went back on closing; otherwise this would
        // ask for another hide.
        button.OpenWindowSetting();
        Assert.True(f.Animator.showWindow);
        Assert.True(button.toggleStatus);
    }

    [Fact]
    public void A_settings_button_without_the_window_logs_and_opens_nothing()
    {
        // Refers the button to an existing object that has no window component, so the lookup
        // fails on the component and not on a null reference.
        var f = new SettingsFixture(prepare: fx => fx.SettingsButton.windowSetting = fx.NameTag.SceneObject);
        // Announced after the fixture is built, since the lookup fails at the tap and not at scene
        // start.
        f.Host.ExpectError("Component 'SettingWindows' is null");

        f.Tap(f.SettingsButton.buttonSetting!);

        Assert.True(f.Host.Log.Contains("Component 'SettingWindows' is null", LogLevel.Error));
        Assert.False(f.Animator.showWindow);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void SetTitle_shows_the_name_on_the_label_and_without_a_label_changes_nothing()
    {
        var f = new SettingsFixture();
        var withLabel = f.Window.soundButton!.GetComponent<SettingButtonSwitch>()!;
        // A switch row with no label and no icons assigned; both SetTitle and SetStatus must cope
        // with the missing parts.
        var bare = new SceneObject("Bare").AddComponent(new SettingButtonSwitch());
        f.Host.Engine.Instantiate(bare.SceneObject);

        withLabel.SetTitle("Effects");
        bare.SetTitle("Effects");
        bare.SetStatus(false);

        Assert.Equal("Effects", withLabel.title!.Text);
        Assert.Null(bare.title);
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// Reads the static flag that belongs to a settings key. Any key other than the two named ones
    /// gives the vibration flag, so a new switch needs its own case here.
    /// </summary>
    private static bool Flag(string key) => key switch
    {
        "isSound" => SettingsGame.isSound,
        "isMusic" => SettingsGame.isMusic,
        _ => SettingsGame.isVibro,
    };
}
