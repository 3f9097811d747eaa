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
/// <para>
/// The settings window's row shows the chosen value with a smaller and a larger button and, when the window holds the
/// size back, a note under the title with the size in force (<see cref="Canvas.AppliedUserScale"/> of the row's
/// canvas), kept up to date as the window changes. The larger button stays live: the choice is kept and shows in
/// full in a bigger window.
/// </para>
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
    public TextLabel? titleLabel;
    public TextLabel? fitNote;

    // State.
    public int percent { get; internal set; } = DefaultPercent;

    /// <summary>The size in force on the row's canvas, in whole percent: <see cref="percent"/> unless the window holds it back.</summary>
    public int appliedPercent { get; internal set; } = DefaultPercent;

    /// <summary>True while the window holds the chosen size back and the row says so.</summary>
    public bool fitNoteShown { get; internal set; }

    // Where the title stands alone and where it makes room for the note under it.
    internal static readonly Vector2 TitleAlone = new(-95f, 0f);
    internal static readonly Vector2 TitleWithNote = new(-95f, 30f);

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

    // The window may be resized at any time, settings open or not; the canvas caches its scale, so this is cheap.
    public override void LateUpdate() => ShowApplied();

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
            valueLabel.Text = Percent(percent);
        }

        ShowApplied();
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private void ShowApplied()
    {
        var canvas = (valueLabel ?? fitNote)?.RectTransform.RootCanvas;
        var applied = canvas != null ? (int)MathF.Round(canvas.AppliedUserScale * 100f) : percent;
        // Within a percent of the choice is the choice: the scale is a float.
        var held = applied < percent - 1 ? applied : percent;
        var showNote = held < percent;
        if (held == appliedPercent && showNote == fitNoteShown && (fitNote == null || fitNote.SceneObject.ActiveSelf == showNote)) return;
        appliedPercent = held;
        fitNoteShown = showNote;
        if (fitNote != null)
        {
            fitNote.Text = "Shown at " + Percent(held) + " to fit";
            fitNote.SceneObject.SetActive(showNote);
        }

        if (titleLabel != null) titleLabel.RectTransform.AnchoredPosition = showNote ? TitleWithNote : TitleAlone;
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
        var title = SettingsBuilder.Label(obj, "Title", "UI size", 64f, TitleAlone, new Vector2(370f, 110f), SettingsBuilder.TextColor, UiAlignment.MiddleLeft);
        title.RaycastTarget = false;
        // Under the title, where the row has room; it shrinks rather than run into the smaller button.
        var note = SettingsBuilder.Label(obj, "FitNote", "", 36f, new Vector2(-90f, -40f), new Vector2(380f, 56f), SettingsBuilder.MutedTextColor, UiAlignment.MiddleLeft);
        note.WordWrap = false;
        note.AutoSize = true;
        note.FontSizeMin = 28f;
        note.FontSizeMax = 36f;
        note.RaycastTarget = false;
        note.SceneObject.SetActive(false);

        var smaller = StepButton(obj, "SmallerButton", new Vector2(162f, 0f), plus: false);
        var value = SettingsBuilder.Label(obj, "Value", "100 %", 52f, new Vector2(292f, 0f), new Vector2(150f, 90f), SettingsBuilder.TextColor);
        value.WordWrap = false;
        value.RaycastTarget = false;
        var larger = StepButton(obj, "LargerButton", new Vector2(422f, 0f), plus: true);
        return owner.AddComponent(new UiScaleSetting { valueLabel = value, smallerButton = smaller, largerButton = larger, titleLabel = title, fitNote = note });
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
