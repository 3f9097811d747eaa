using System.Numerics;
using System.Runtime.CompilerServices;
using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The settings window, a direct window: three switches (sound, music, vibration) that flip the flags of
/// <see cref="SettingsGame"/> and store them at once, the race's hints switch, two link buttons and up to two close buttons.
/// The sound and music flags also switch the effects and the music of the audio service on and off at once;
/// the vibration flag switches the haptics service, which drops every haptic while it is off.
/// </summary>
public sealed class SettingsWindow_Original : Component
{
    /// <summary>Not used: the window is a direct window.</summary>
    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    public Button? closeButton;
    public Button? addingCloseButton;
    public Button? soundButton;
    public Button? musicButton;
    public Button? vibroButton;

    /// <summary>The race's hints on or off ("HintsOff"); a window without the row has none.</summary>
    public Button? hintsButton;
    public Button? privatePolicyButton;
    public Button? termOfUseButton;

    /// <summary>Hidden until a variant that keeps statistics hands it a window to open.</summary>
    public Button? statisticsButton;

    public override void Start()
    {
        closeButton?.OnClick.AddListener(Closed);
        addingCloseButton?.OnClick.AddListener(Closed);
        soundButton?.OnClick.AddListener(PressSoundButton);
        musicButton?.OnClick.AddListener(PressMusicButton);
        vibroButton?.OnClick.AddListener(PressVibroButton);
        hintsButton?.OnClick.AddListener(PressHintsButton);
        privatePolicyButton?.OnClick.AddListener(PressPrivatePolicy);
        termOfUseButton?.OnClick.AddListener(PressTermOfUse);

        SwitchOf(soundButton, nameof(soundButton))?.SetStatus(SettingsGame.isSound);
        SwitchOf(musicButton, nameof(musicButton))?.SetStatus(SettingsGame.isMusic);
        SwitchOf(vibroButton, nameof(vibroButton))?.SetStatus(SettingsGame.isVibro);
        if (hintsButton != null) SwitchOf(hintsButton, nameof(hintsButton))?.SetStatus(HintsOn);
        if (!Services.Haptics.HasDevice) HideVibroRow();

        Services.Haptics.Enabled = SettingsGame.isVibro;
        Services.Audio.SoundEnabled = SettingsGame.isSound;
        Services.Audio.MusicEnabled = SettingsGame.isMusic;

        if (windowsAnimator != null) windowsAnimator.Initialization();
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    /// <summary>
    /// Without anything that vibrates the vibration row means nothing, so it goes, and the card closes up over it:
    /// what lay below the row moves up by one row pitch (the distance from the music row), what lay above moves
    /// down by half of it and the card shrinks by the pitch, so it stays centred without a gap.
    /// </summary>
    internal void HideVibroRow()
    {
        if (vibroButton == null || !vibroButton.SceneObject.ActiveSelf) return;
        var row = vibroButton.RectTransform;
        vibroButton.SceneObject.SetActive(false);
        var card = row.ParentRectTransform;
        if (card == null) return;
        var rowY = row.AnchoredPosition.Y;
        var pitch = musicButton != null && musicButton.Transform.Parent == row.Transform.Parent
            ? MathF.Abs(musicButton.RectTransform.AnchoredPosition.Y - rowY)
            : row.Rect.Height;
        foreach (var child in card.Transform.Children)
        {
            if (child == row.Transform || child.SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
            var p = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(p.X, p.Y + (p.Y < rowY ? pitch / 2f : -pitch / 2f));
        }
        card.SizeDelta = new Vector2(card.SizeDelta.X, card.SizeDelta.Y - pitch);
    }

    public void Opened()
    {
        windowsAnimator?.ShowWindow();
        Click();
    }

    public void Closed()
    {
        windowsAnimator?.HideWindow();
        Click();
    }

    internal void PressSoundButton()
    {
        SettingsGame.isSound = !SettingsGame.isSound;
        SwitchOf(soundButton, nameof(soundButton))?.SetStatus(SettingsGame.isSound);
        Services.Settings.SetInt(StoredKeys.IsSound, SettingsGame.isSound ? 1 : 0);
        Services.Audio.SoundEnabled = SettingsGame.isSound;
        Click();
    }

    public void PressMusicButton()
    {
        SettingsGame.isMusic = !SettingsGame.isMusic;
        SwitchOf(musicButton, nameof(musicButton))?.SetStatus(SettingsGame.isMusic);
        Services.Settings.SetInt(StoredKeys.IsMusic, SettingsGame.isMusic ? 1 : 0);
        Services.Audio.MusicEnabled = SettingsGame.isMusic;
        Click();
    }

    /// <summary>Vibration on gives a haptic as a sample of what it turns on; off gives none.</summary>
    internal void PressVibroButton()
    {
        SettingsGame.isVibro = !SettingsGame.isVibro;
        SwitchOf(vibroButton, nameof(vibroButton))?.SetStatus(SettingsGame.isVibro);
        if (hintsButton != null) SwitchOf(hintsButton, nameof(hintsButton))?.SetStatus(HintsOn);
        Services.Settings.SetInt(StoredKeys.IsVibro, SettingsGame.isVibro ? 1 : 0);
        Services.Haptics.Enabled = SettingsGame.isVibro;
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        if (SettingsGame.isVibro) Services.Haptics.Play(HapticKind.Selection);
    }

    /// <summary>Hints are on unless "HintsOff" holds 1, so a save from before the switch keeps them on.</summary>
    internal bool HintsOn => Services.Settings.GetInt(StoredKeys.HintsOff) != 1;

    internal void PressHintsButton()
    {
        var on = !HintsOn;
        Services.Settings.SetInt(StoredKeys.HintsOff, on ? 0 : 1);
        SwitchOf(hintsButton, nameof(hintsButton))?.SetStatus(on);
        Click();
    }

    /// <summary>The link itself is opened by the button's <see cref="SettingButtonURL"/>.</summary>
    internal void PressPrivatePolicy() => Click();

    internal void PressTermOfUse()
    {
        Services.Log.Warning("Empty");
        Click();
    }

    /// <summary>A selection haptic (dropped by the service while vibration is off) with the click sound.</summary>
    private void Click()
    {
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }

    private SettingButtonSwitch? SwitchOf(Button? button, string field, [CallerMemberName] string method = "")
    {
        if (button == null)
        {
            Services.Log.Error($"SettingsWindow_Original-{method}-{field} is null");
            return null;
        }
        var view = button.GetComponent<SettingButtonSwitch>();
        if (view == null) Services.Log.Error("Component 'SettingButtonSwitch' is null");
        return view;
    }
}
