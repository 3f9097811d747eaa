using System.Numerics;
using LetterLeap.Game.Audio;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// Builds the settings window (its own canvas over the menus: a dimmed backdrop that closes it when pressed, and a
/// card that slides up with the sound, music, vibration and hints rows, the two links and a close cross), the main menu's
/// gear button that opens it, the player's name button that renames through the on-screen keyboard, and the screen
/// fitting of a canvas. Sizes are reference units of the 1242 × 2688 canvas; icons are drawn from simple shapes.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>Where the privacy and terms texts of the game are published (the files in docs/).</summary>
    public const string DocsBaseUrl = "https://github.com/letterleap/letterleap/blob/main/docs/";

    public const string PrivacyPolicyUrl = DocsBaseUrl + "privacy.md";

    public const string TermsOfUseUrl = DocsBaseUrl + "terms.md";

    /// <summary>Above the menus and the game windows, below the offline reward window and the loading screen.</summary>
    public const int WindowSortOrder = 70;

    public static readonly Color TitleColor = Color.Hex("#3B2A8F");
    public static readonly Color TextColor = Color.Hex("#2E2A4F");
    public static readonly Color MutedTextColor = Color.Hex("#8A87A6");
    public static readonly Color BackdropColor = Color.Hex("#141A3A8C");
    public static readonly Color CardColor = Color.White;
    public static readonly Color RowColor = Color.Hex("#F3F0FF");
    public static readonly Color SoundColor = Color.Hex("#FF8A3D");
    public static readonly Color MusicColor = Color.Hex("#8B5CF6");
    public static readonly Color VibroColor = Color.Hex("#14B8A6");
    public static readonly Color HintsColor = Color.Hex("#F5B301");
    public static readonly Color SwitchOnColor = Color.Hex("#34C759");
    public static readonly Color SwitchOffColor = Color.Hex("#C9CCD9");
    public static readonly Color LinkColor = Color.Hex("#4F46E5");
    public static readonly Color LinkBackColor = Color.Hex("#EEF0FF");
    public static readonly Color CloseColor = Color.Hex("#FF5A6E");
    public static readonly Color OffSlashColor = Color.Hex("#E5484D");

    /// <summary>
    /// Button tints for controls inside a window: the window's group fades them in and keeps them inert until its
    /// show ends, so they keep their own colour meanwhile instead of the greyed "disabled" look.
    /// </summary>
    public static readonly ColorBlock WindowTint = ColorBlock.Default with { Disabled = Color.White };

    private const float CardRestY = 40f;
    private const float OffScreenY = -2700f;

    /// <summary>
    /// Adds the player's parts to the main scene of <paramref name="shell"/>: the settings window with its gear
    /// button and the name button at the top left of the main menu, and the background music. The name entry's
    /// <see cref="WriteMyName.playerNameField"/> is for the player racer's name tag, once a race is in the scene.
    /// </summary>
    public static SettingsHandle BuildIntoMainMenu(Scene scene, MenuShell shell)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(shell);
        var menu = shell.MainMenuContent.SceneObject;
        var topLeft = new Vector2(0f, 1f);
        var window = BuildWindow(scene);
        BuildSettingsButton(menu, new Vector2(125f, -150f), window, topLeft);
        var name = BuildNameButton(menu, new Vector2(480f, -150f), anchor: topLeft);
        var music = scene.CreateObject("BackgroundMusic").AddComponent(new BackgroundMusic());
        return new SettingsHandle { Window = window, NameEntry = name, Music = music, UiScale = window.GetComponent<UiScaleSetting>()! };
    }

    /// <summary>
    /// The settings window as a root of <paramref name="scene"/>. The window starts hidden; the returned component
    /// is what a <see cref="GeneralButton_Settings"/> opens.
    /// </summary>
    public static SettingsWindow_Original BuildWindow(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiBuilder.CreateCanvas("SettingsWindow", WindowSortOrder);
        AddScreenFitting(root);
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var animator = root.AddComponent(new ShowHideWindowAnimator());
        var window = root.AddComponent(new SettingsWindow_Original());

        var backdrop = UiBuilder.CreateButton(root, "Backdrop", Vector2.Zero, Vector2.Zero, BackdropColor);
        backdrop.RectTransform.Stretch();
        backdrop.Colors = WindowTint with { Pressed = Color.White, Highlighted = Color.White, Selected = Color.White };

        var card = UiBuilder.CreateImage(root, "Card", new Vector2(0f, CardRestY), new Vector2(1080f, 1780f), CardColor);
        card.CornerRadius = 72f;
        var cardObj = card.SceneObject;

        var title = Label(cardObj, "Title", "Settings", 100f, new Vector2(0f, 740f), new Vector2(700f, 140f), TitleColor);
        title.RaycastTarget = false;
        var close = CloseCross(cardObj, new Vector2(430f, 760f));
        window.statisticsButton = StatisticsButton(cardObj, new Vector2(-415f, 750f));

        var sound = SwitchRow(cardObj, "SoundButton", "Sound", new Vector2(0f, 500f), SoundColor, SpeakerIcon);
        var music = SwitchRow(cardObj, "MusicButton", "Music", new Vector2(0f, 295f), MusicColor, NoteIcon);
        var vibro = SwitchRow(cardObj, "VibroButton", "Vibration", new Vector2(0f, 90f), VibroColor, PhoneIcon);
        var hints = SwitchRow(cardObj, "HintsButton", "Hints", new Vector2(0f, -115f), HintsColor, BulbIcon);

        UiScaleSetting.BuildRow(root, cardObj, new Vector2(0f, -310f));
        UiBuilder.CreateImage(cardObj, "Divider", new Vector2(0f, -425f), new Vector2(880f, 6f), RowColor).RaycastTarget = false;
        var privacy = LinkButton(cardObj, "PrivacyPolicyButton", "Privacy policy", new Vector2(0f, -515f), PrivacyPolicyUrl);
        var terms = LinkButton(cardObj, "TermOfUseButton", "Terms of use", new Vector2(0f, -655f), TermsOfUseUrl);
        var note = Label(cardObj, "Note", "Your progress stays on this computer.", 40f, new Vector2(0f, -800f), new Vector2(960f, 70f), MutedTextColor);
        note.RaycastTarget = false;

        animator.SlideFromBelow(group, card.Transform, CardRestY, OffScreenY);

        window.windowsAnimator = animator;
        window.closeButton = close;
        window.addingCloseButton = backdrop;
        window.soundButton = sound;
        window.musicButton = music;
        window.vibroButton = vibro;
        window.hintsButton = hints;
        window.privatePolicyButton = privacy;
        window.termOfUseButton = terms;

        scene.Add(root);
        return window;
    }

    /// <summary>
    /// The round gear button of the main menu that opens <paramref name="window"/>, placed at
    /// <paramref name="anchoredPosition"/> from the point <paramref name="anchor"/> of its parent (its centre unless given).
    /// </summary>
    public static GeneralButton_Settings BuildSettingsButton(SceneObject parent, Vector2 anchoredPosition, SettingsWindow_Original window, Vector2? anchor = null, float size = 160f)
    {
        ArgumentNullException.ThrowIfNull(window);
        var button = UiBuilder.CreateButton(parent, "GeneralButton_Settings", anchoredPosition, new Vector2(size, size), Color.White, size * 0.5f);
        Place(button.RectTransform, anchor, anchoredPosition);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.Sprite = Sprite.Create(ProceduralShape.Circle);
        image.Color = Color.Hex("#FFFFFFE6");
        GearIcon(button.SceneObject, size * 0.62f, TitleColor, image.Color);
        var settings = button.SceneObject.AddComponent(new GeneralButton_Settings { windowSetting = window.SceneObject });
        return settings;
    }

    /// <summary>
    /// The player's name as a button: it shows the current name and renames through the on-screen keyboard.
    /// <paramref name="nameTag"/> is the label of the player's racer that the new name goes to at once.
    /// </summary>
    public static WriteMyName BuildNameButton(SceneObject parent, Vector2 anchoredPosition, TextLabel? nameTag = null, Vector2? anchor = null)
    {
        var button = UiBuilder.CreateButton(parent, "PlayerNameButton", anchoredPosition, new Vector2(500f, 128f), Color.Hex("#FFFFFFF0"), 64f);
        Place(button.RectTransform, anchor, anchoredPosition);
        var label = button.SceneObject.AddComponent(new PlayerNameLabel());
        var text = Label(button.SceneObject, "Name", string.Empty, 56f, new Vector2(-30f, 0f), new Vector2(380f, 110f), TitleColor);
        text.RichText = false;
        text.WordWrap = false;
        text.AutoSize = true;
        text.FontSizeMin = 32f;
        text.FontSizeMax = 56f;
        // Twelve wide characters of a fallback script can still be too many at the smallest size.
        text.Ellipsis = true;
        text.RaycastTarget = false;
        label.label = text;
        PencilIcon(button.SceneObject, new Vector2(195f, 0f));
        var writer = button.SceneObject.AddComponent(new WriteMyName { playerNameField = nameTag });
        button.OnClick.AddListener(writer.OpenKeyboard);
        button.OnClick.AddListener(() => writer.Services.Audio.PlaySound(GameSounds.ButtonClick));
        button.OnClick.AddListener(() => writer.Services.Haptics.Play(HapticKind.Selection));
        return writer;
    }

    /// <summary>Adds the screen fitting to a canvas root made by <see cref="UiBuilder.CreateCanvas"/>.</summary>
    public static AdaptiveAspectRatio AddScreenFitting(SceneObject canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        return canvasRoot.AddComponent(new AdaptiveAspectRatio { canvasScaler = canvasRoot.GetComponent<CanvasScaler>() });
    }

    /// <summary>A red round button with a white cross.</summary>
    public static Button CloseCross(SceneObject parent, Vector2 anchoredPosition, float size = 130f)
    {
        var button = UiBuilder.CreateButton(parent, "CloseButton", anchoredPosition, new Vector2(size, size), CloseColor, size * 0.5f);
        button.SceneObject.GetComponent<Image>()!.Sprite = Sprite.Create(ProceduralShape.Circle);
        button.Colors = WindowTint;
        Bar(button.SceneObject, Vector2.Zero, new Vector2(size * 0.12f, size * 0.5f), Color.White, 45f);
        Bar(button.SceneObject, Vector2.Zero, new Vector2(size * 0.12f, size * 0.5f), Color.White, -45f);
        return button;
    }

    /// <summary>
    /// The "Statistics" tile at the card's top left, opposite the close cross: a bar chart over its caption. Hidden
    /// until a variant that keeps statistics wires it.
    /// </summary>
    private static Button StatisticsButton(SceneObject card, Vector2 position)
    {
        var button = UiBuilder.CreateButton(card, "StatisticsButton", position, new Vector2(200f, 190f), LinkBackColor, 40f);
        button.Colors = WindowTint;
        var icon = Disc(button.SceneObject, new Vector2(0f, 28f), 104f, LinkColor).SceneObject;
        for (var i = 0; i < 3; i++)
        {
            var h = 24f + (i * 14f);
            Bar(icon, new Vector2((i - 1) * 22f, (h * 0.5f) - 26f), new Vector2(14f, h), Color.White, 0f, 3f);
        }
        var label = Label(button.SceneObject, "Label", "Statistics", 34f, new Vector2(0f, -58f), new Vector2(196f, 50f), LinkColor);
        label.WordWrap = false;
        label.RaycastTarget = false;
        button.SceneObject.SetActive(false);
        return button;
    }

    private static void Place(RectTransform rect, Vector2? anchor, Vector2 anchoredPosition)
    {
        if (anchor is not { } a) return;
        rect.AnchorMin = a;
        rect.AnchorMax = a;
        rect.AnchoredPosition = anchoredPosition;
    }

    internal static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color color, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var label = UiBuilder.CreateLabel(parent, name, text, fontSize, position, size, alignment);
        label.Color = color;
        return label;
    }

    /// <summary>A plain rounded bar, optionally turned about z; it never catches presses.</summary>
    internal static Image Bar(SceneObject parent, Vector2 position, Vector2 size, Color color, float degrees = 0f, float radius = -1f)
    {
        var image = UiBuilder.CreateImage(parent, "Shape", position, size, color);
        image.CornerRadius = radius < 0f ? MathF.Min(size.X, size.Y) * 0.5f : radius;
        image.RaycastTarget = false;
        if (degrees != 0f) image.Transform.LocalRotation = Quat.Euler(0f, 0f, degrees);
        return image;
    }

    internal static Image Disc(SceneObject parent, Vector2 position, float diameter, Color color)
    {
        var image = UiBuilder.CreateImage(parent, "Disc", position, new Vector2(diameter, diameter), color, Sprite.Create(ProceduralShape.Circle));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// One switch row: the whole row is the button. Its <see cref="SettingButtonSwitch"/> shows the green "on"
    /// switch, or the grey "off" switch with a slash over the row's icon.
    /// </summary>
    private static Button SwitchRow(SceneObject card, string name, string title, Vector2 position, Color iconColor, Action<SceneObject> drawIcon)
    {
        var row = UiBuilder.CreateButton(card, name, position, new Vector2(960f, 190f), RowColor, 56f);
        row.Colors = WindowTint;
        var obj = row.SceneObject;
        var icon = Disc(obj, new Vector2(-370f, 0f), 136f, iconColor);
        drawIcon(icon.SceneObject);
        var label = Label(obj, "Title", title, 64f, new Vector2(-70f, 0f), new Vector2(420f, 110f), TextColor, UiAlignment.MiddleLeft);
        label.RaycastTarget = false;

        var on = UiBuilder.CreateStretched(obj, "IconSwitchOn").SceneObject;
        Toggle(on, new Vector2(330f, 0f), true);
        var off = UiBuilder.CreateStretched(obj, "IconSwitchOff").SceneObject;
        Toggle(off, new Vector2(330f, 0f), false);
        Bar(off, new Vector2(-370f, 0f), new Vector2(26f, 150f), Color.White, 45f);
        Bar(off, new Vector2(-370f, 0f), new Vector2(14f, 140f), OffSlashColor, 45f);

        var view = obj.AddComponent(new SettingButtonSwitch { title = label, iconSwitchOn = on, iconSwitchOff = off });
        view.SetStatus(true);
        return row;
    }

    private static void Toggle(SceneObject parent, Vector2 position, bool on)
    {
        var track = Bar(parent, position, new Vector2(200f, 108f), on ? SwitchOnColor : SwitchOffColor);
        Disc(track.SceneObject, new Vector2(on ? 46f : -46f, 0f), 88f, Color.White);
        var text = Label(track.SceneObject, "State", on ? "ON" : "OFF", 34f, new Vector2(on ? -40f : 40f, 0f), new Vector2(100f, 60f), Color.White);
        text.RaycastTarget = false;
    }

    private static Button LinkButton(SceneObject card, string name, string text, Vector2 position, string url)
    {
        var button = UiBuilder.CreateButton(card, name, position, new Vector2(760f, 128f), LinkBackColor, 64f);
        button.Colors = WindowTint;
        var label = Label(button.SceneObject, "Label", text, 54f, Vector2.Zero, new Vector2(720f, 110f), LinkColor);
        label.RaycastTarget = false;
        button.SceneObject.AddComponent(new SettingButtonURL { URLLink = url });
        return button;
    }

    /// <summary>A speaker: body, cone and two sound bars, in white.</summary>
    private static void SpeakerIcon(SceneObject icon)
    {
        Bar(icon, new Vector2(-26f, 0f), new Vector2(22f, 34f), Color.White, 0f, 4f);
        Bar(icon, new Vector2(-8f, 0f), new Vector2(20f, 66f), Color.White, 0f, 6f);
        Bar(icon, new Vector2(18f, 0f), new Vector2(9f, 30f), Color.White);
        Bar(icon, new Vector2(34f, 0f), new Vector2(9f, 52f), Color.White);
    }

    /// <summary>A quaver: head, stem and flag, in white.</summary>
    private static void NoteIcon(SceneObject icon)
    {
        var head = Disc(icon, new Vector2(-12f, -20f), 38f, Color.White);
        head.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1f);
        Bar(icon, new Vector2(8f, 10f), new Vector2(9f, 66f), Color.White, 0f, 3f);
        Bar(icon, new Vector2(20f, 36f), new Vector2(30f, 11f), Color.White, -35f);
    }

    /// <summary>A phone shaking: the handset with its screen and two pairs of buzz bars.</summary>
    private static void PhoneIcon(SceneObject icon)
    {
        Bar(icon, Vector2.Zero, new Vector2(44f, 72f), Color.White, 0f, 9f);
        Bar(icon, new Vector2(0f, 2f), new Vector2(30f, 50f), VibroColor, 0f, 3f);
        foreach (var side in new[] { -1f, 1f })
        {
            Bar(icon, new Vector2(side * 35f, 0f), new Vector2(6f, 30f), Color.White);
            Bar(icon, new Vector2(side * 47f, 0f), new Vector2(6f, 18f), Color.White);
        }
    }

    /// <summary>A light bulb: the glass, its base and two rays, in white.</summary>
    private static void BulbIcon(SceneObject icon)
    {
        Disc(icon, new Vector2(0f, 10f), 52f, Color.White);
        Bar(icon, new Vector2(0f, -24f), new Vector2(26f, 12f), Color.White, 0f, 4f);
        Bar(icon, new Vector2(0f, -38f), new Vector2(20f, 10f), Color.White, 0f, 4f);
        Bar(icon, new Vector2(-40f, 30f), new Vector2(7f, 18f), Color.White, 45f);
        Bar(icon, new Vector2(40f, 30f), new Vector2(7f, 18f), Color.White, -45f);
    }

    /// <summary>A gear: four crossed bars make eight teeth around a disc with a hole.</summary>
    private static void GearIcon(SceneObject parent, float size, Color color, Color hole)
    {
        for (var i = 0; i < 4; i++) Bar(parent, Vector2.Zero, new Vector2(size * 0.24f, size), color, i * 45f, size * 0.06f);
        Disc(parent, Vector2.Zero, size * 0.78f, color);
        Disc(parent, Vector2.Zero, size * 0.34f, hole);
    }

    /// <summary>A small pencil pointing down-left.</summary>
    private static void PencilIcon(SceneObject parent, Vector2 position)
    {
        var pencil = UiBuilder.CreateRect(parent, "Pencil", position, new Vector2(60f, 60f)).SceneObject;
        pencil.Transform.LocalRotation = Quat.Euler(0f, 0f, -45f);
        Bar(pencil, new Vector2(0f, 8f), new Vector2(18f, 46f), SoundColor, 0f, 3f);
        Bar(pencil, new Vector2(0f, 30f), new Vector2(18f, 10f), CloseColor, 0f, 3f);
        Bar(pencil, new Vector2(0f, -19f), new Vector2(12f, 12f), TextColor, 45f, 2f);
    }
}
