using System.Globalization;
using System.Numerics;
using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The player's UI size, 90 % to 150 % in steps of 10: stored under "UiScale" (a percentage; absent or 0 is 100 %)
/// and applied to every scaled canvas through <see cref="UiContext.UserScale"/>. A larger size grows the UI only
/// while the canvas keeps one of the <see cref="MinimumCanvas"/> sizes, so in a small window everything still fits
/// and the size shows in full only where there is room for it (a wide window, a big screen).
/// <para>The settings window's row shows the value with a smaller and a larger button.</para>
/// </summary>
public sealed class UiScaleSetting : Component
{
    public const int MinPercent = 90;
    public const int MaxPercent = 150;
    public const int StepPercent = 10;
    public const int DefaultPercent = 100;

    /// <summary>
    /// The canvases a larger UI may leave, one of which it must keep. Narrow: the reference width the portrait
    /// layouts fill edge to edge and the height they are laid out in today, so a portrait window, already filled,
    /// keeps 100 %. Wide: where the side buttons stand clear of the middle column, the height the tallest layout
    /// needs (the settings card; the race's top bar above the letter grid), so a 16 : 9 window grows up to about
    /// 140 %, at the cost of the 3D view between the top and the bottom of the UI.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> MinimumCanvas = [new(1242f, 2430f), new(1900f, 1920f)];

    // Scene inputs.
    public TextLabel? valueLabel;
    public Button? smallerButton;
    public Button? largerButton;

    // State.
    public int percent { get; internal set; } = DefaultPercent;

    /// <summary>Applied before the other components lay out their first frame.</summary>
    public override int StartOrder => GameStartOrder.State;

    public override void Start()
    {
        smallerButton?.OnClick.AddListener(PressSmaller);
        largerButton?.OnClick.AddListener(PressLarger);
        var stored = Services.Settings.GetInt(StoredKeys.UiScale);
        if (stored == 0)
        {
            percent = DefaultPercent;
        }
        else if (stored is < MinPercent or > MaxPercent)
        {
            // Left as stored: a later version with a wider range may have written it.
            Services.Log.Warning($"UiScaleSetting-Start-Stored UI size {stored} % is outside {MinPercent}..{MaxPercent} %; using {DefaultPercent} %");
            percent = DefaultPercent;
        }
        else
        {
            percent = stored;
        }

        Apply();
    }

    internal void PressSmaller() => Press(percent - StepPercent);

    internal void PressLarger() => Press(percent + StepPercent);

    private void Press(int value)
    {
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
        SetPercent(value);
    }

    /// <summary>Sets, stores and applies the UI size; values outside 90..150 % are held at the nearest end.</summary>
    public void SetPercent(int value)
    {
        var clamped = Math.Clamp(value, MinPercent, MaxPercent);
        if (clamped == percent && Services.Settings.GetInt(StoredKeys.UiScale) != 0)
        {
            return;
        }

        percent = clamped;
        Services.Settings.SetInt(StoredKeys.UiScale, percent);
        Apply();
    }

    private void Apply()
    {
        var ui = UiContext.Of(Engine);
        ui.MinimumScaledCanvas = MinimumCanvas;
        ui.UserScale = percent / 100f;
        if (valueLabel != null)
        {
            valueLabel.Text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }

    /// <summary>
    /// The settings window's row for the UI size at <paramref name="position"/> on <paramref name="card"/>: an icon,
    /// the title, and the value between a smaller and a larger button; the setting lives on <paramref name="owner"/>.
    /// </summary>
    public static UiScaleSetting BuildRow(SceneObject owner, SceneObject card, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(card);
        var row = UiBuilder.CreateImage(card, "UiScaleRow", position, new Vector2(960f, 170f), SettingsBuilder.RowColor);
        row.CornerRadius = 56f;
        row.RaycastTarget = false;
        var obj = row.SceneObject;
        var icon = SettingsBuilder.Disc(obj, new Vector2(-370f, 0f), 124f, SettingsBuilder.LinkColor);
        SettingsBuilder.Label(icon.SceneObject, "Glyph", "Aa", 58f, new Vector2(0f, 3f), new Vector2(120f, 90f), Color.White).RaycastTarget = false;
        SettingsBuilder.Label(obj, "Title", "UI size", 64f, new Vector2(-95f, 0f), new Vector2(370f, 110f), SettingsBuilder.TextColor, UiAlignment.MiddleLeft).RaycastTarget = false;

        var smaller = StepButton(obj, "SmallerButton", new Vector2(170f, 0f), plus: false);
        var value = SettingsBuilder.Label(obj, "Value", "100 %", 52f, new Vector2(292f, 0f), new Vector2(150f, 90f), SettingsBuilder.TextColor);
        value.WordWrap = false;
        value.RaycastTarget = false;
        var larger = StepButton(obj, "LargerButton", new Vector2(414f, 0f), plus: true);
        return owner.AddComponent(new UiScaleSetting { valueLabel = value, smallerButton = smaller, largerButton = larger });
    }

    private static Button StepButton(SceneObject row, string name, Vector2 position, bool plus)
    {
        var button = UiBuilder.CreateButton(row, name, position, new Vector2(104f, 104f), Color.White, 52f);
        button.SceneObject.GetComponent<Image>()!.Sprite = Sprite.Create(ProceduralShape.Circle);
        button.Colors = SettingsBuilder.WindowTint;
        SettingsBuilder.Bar(button.SceneObject, Vector2.Zero, new Vector2(48f, 12f), SettingsBuilder.LinkColor);
        if (plus) SettingsBuilder.Bar(button.SceneObject, Vector2.Zero, new Vector2(12f, 48f), SettingsBuilder.LinkColor);
        return button;
    }
}
