using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Platform.Services;

/// <summary>
/// The on-screen keyboard of a machine with a physical keyboard: an in-game text-entry panel over the UI, typed
/// into from the keyboard (Backspace deletes, Enter is the done key, Escape cancels) or closed with its two
/// buttons. It is built from the engine's own UI and input, so it behaves the same in a window and headless.
/// The panel lives in the persistent scene, made on the first <see cref="Open"/> and reused afterwards.
/// </summary>
public sealed class TextEntryKeyboard : IOnScreenKeyboard
{
    /// <summary>Above every game canvas.</summary>
    public const int PanelSortOrder = 10_000;

    private readonly Engine engine;
    private TextEntryPanel? panel;

    public TextEntryKeyboard(Engine engine) => this.engine = engine ?? throw new ArgumentNullException(nameof(engine));

    public bool Visible => panel?.Entry is { Active: true };

    /// <summary>The panel component, once the keyboard was opened (tests read its labels).</summary>
    public TextEntryPanel? Panel => panel;

    public KeyboardEntry Open(string text, KeyboardType type = KeyboardType.Default)
    {
        var entry = new KeyboardEntry(text, type);
        if (panel == null || panel.IsDestroyed) panel = Build();
        panel.Show(entry);
        return entry;
    }

    private TextEntryPanel Build()
    {
        var root = UiBuilder.CreateCanvas("TextEntryKeyboard", PanelSortOrder, 0.5f);
        var view = root.AddComponent(new TextEntryPanel());

        var dim = UiBuilder.CreateStretched(root, "Dim").SceneObject.AddComponent(new Image { Color = new Color(0.05f, 0.07f, 0.16f, 0.6f) });
        // The dim layer catches every press outside the card, so nothing under the panel reacts while it is open.
        dim.RaycastTarget = true;

        var cardBorder = UiBuilder.CreateImage(root, "CardShadow", new Vector2(0f, 362f), new Vector2(1060f, 680f), new Color(0.16f, 0.2f, 0.4f, 0.35f));
        cardBorder.CornerRadius = 64f;
        var card = UiBuilder.CreateImage(root, "Card", new Vector2(0f, 380f), new Vector2(1040f, 660f), Color.White);
        card.CornerRadius = 60f;
        var cardObj = card.SceneObject;

        view.promptLabel = UiBuilder.CreateLabel(cardObj, "Prompt", string.Empty, 64f, new Vector2(0f, 220f), new Vector2(920f, 90f));
        view.promptLabel.Color = new Color(0.17f, 0.18f, 0.33f, 1f);
        view.promptLabel.RichText = false;

        var boxBorder = UiBuilder.CreateImage(cardObj, "EntryBorder", new Vector2(0f, 60f), new Vector2(904f, 164f), new Color(0.36f, 0.52f, 0.98f, 1f));
        boxBorder.CornerRadius = 40f;
        var box = UiBuilder.CreateImage(cardObj, "EntryBox", new Vector2(0f, 60f), new Vector2(890f, 150f), new Color(0.94f, 0.96f, 1f, 1f));
        box.CornerRadius = 34f;

        view.textLabel = UiBuilder.CreateLabel(box.SceneObject, "Text", string.Empty, 76f, Vector2.Zero, new Vector2(840f, 130f));
        view.textLabel.Color = new Color(0.1f, 0.11f, 0.2f, 1f);
        view.textLabel.RichText = false;
        view.textLabel.WordWrap = false;
        view.textLabel.RaycastTarget = false;

        view.caret = UiBuilder.CreateImage(view.textLabel.SceneObject, "Caret", Vector2.Zero, new Vector2(8f, 86f), new Color(0.36f, 0.52f, 0.98f, 1f));
        view.caret.RaycastTarget = false;

        view.counterLabel = UiBuilder.CreateLabel(cardObj, "Counter", string.Empty, 36f, new Vector2(380f, -48f), new Vector2(160f, 50f), UiAlignment.MiddleRight);
        view.counterLabel.Color = new Color(0.45f, 0.48f, 0.6f, 1f);

        var hint = UiBuilder.CreateLabel(cardObj, "Hint", "Enter to confirm · Esc to cancel", 36f, new Vector2(-90f, -48f), new Vector2(700f, 50f), UiAlignment.MiddleLeft);
        hint.Color = new Color(0.45f, 0.48f, 0.6f, 1f);

        view.cancelButton = MakeButton(cardObj, "Cancel", new Vector2(-230f, -200f), new Color(0.9f, 0.91f, 0.95f, 1f), new Color(0.25f, 0.27f, 0.4f, 1f));
        view.doneButton = MakeButton(cardObj, "Done", new Vector2(230f, -200f), new Color(0.2f, 0.78f, 0.42f, 1f), Color.White);
        // Tab reaches cancel and done; Space is typed, Enter and Escape are the panel's own.
        root.AddComponent(new FocusScope { DefaultButton = view.doneButton, SpacePresses = false });

        engine.Scenes.Persistent.Add(root);
        return view;
    }

    private static Button MakeButton(SceneObject parent, string text, Vector2 position, Color color, Color textColor)
    {
        var button = UiBuilder.CreateButton(parent, text + "Button", position, new Vector2(400f, 130f), color, 65f);
        var label = UiBuilder.CreateLabel(button.SceneObject, "Label", text, 56f, Vector2.Zero, new Vector2(380f, 120f));
        label.Color = textColor;
        label.RaycastTarget = false;
        return button;
    }
}
