/*
 * Lays out the words panel and its two tabs on the finish screen and connects them to the review
 * of the race. Build has BuildView create the controls, collects the result rows the panel covers,
 * then adds a RoundReview and gives it to the palette and, if there is one, the controller.
 * BuildView only creates controls and stores them in the view's fields; the texts that depend on a
 * race start empty and the word lines start inactive. Entry, Tab, Bottom and Text hold the
 * settings that repeated controls share.
 */
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Builds the finish screen's "RESULTS" / "WORDS" tabs and the words panel (<see cref="RoundReviewView"/>) under
/// the finish screen, and the <see cref="RoundReview"/> that the palette and the race controller report to.
/// Sizes are reference units of the 1242 × 2688 canvas, from the bottom middle of the screen: the tabs sit between
/// the result rows and the reward button, the panel covers the rows and the podium above them.
/// </summary>
public static class RoundReviewBuilder
{
    /// <summary>Found words listed before the last line says how many more there were.</summary>
    public const int FoundLines = 18;

    private const float PanelWidth = 1100f;
    private const float PanelHeight = 1320f;
    private const float Cell = 76f;
    private static readonly Color Ink = Color.Hex("#2E2A4F");
    private static readonly Color Muted = Color.Hex("#8A87A6");

    /// <summary>Adds the review to <paramref name="finish"/>'s screen and wires it to the palette and the controller.</summary>
    public static RoundReview Build(FinishUI finish, PalleteControl palette, GameController? controller)
    {
        ArgumentNullException.ThrowIfNull(finish);
        ArgumentNullException.ThrowIfNull(palette);
        var root = finish.SceneObject;
        var view = BuildView(root);
        // The bars are read once, here, so they must be set on the finish screen before Build;
        // null bars are dropped. A row that already has a CanvasGroup keeps it, and the others get
        // one, so each row can be faded or blocked as a whole.
        view.coveredWhileWords = new[] { finish.playerBar1, finish.playerBar2, finish.playerBar3, finish.playerBar4 }
            .Where(row => row != null)
            .Select(row => row!.SceneObject.GetComponent<CanvasGroup>() ?? row!.SceneObject.AddComponent(new CanvasGroup()))
            .ToArray();
        var review = root.AddComponent(new RoundReview { palette = palette, view = view });
        palette.roundReview = review;
        // Without a controller the review is reachable only through the palette and the return
        // value, so the caller has to see that BeginRace and EndRace are called.
        if (controller != null) controller.roundReview = review;
        return review;
    }

    /// <summary>The tabs and the words panel under <paramref name="root"/> (stretched over the screen).</summary>
    public static RoundReviewView BuildView(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var view = root.AddComponent(new RoundReviewView());

        var panel = UiBuilder.CreateImage(root, "WordsPanel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight), Color.White);
        // Bottom takes the centre, hence the added half height: the panel runs from 610 to 1930
        // above the screen's bottom edge, clear of the tabs, which end at 530 + 52 = 582.
        Bottom(panel.RectTransform, new Vector2(0f, 610f + (PanelHeight * 0.5f)));
        panel.CornerRadius = 64f;
        var p = panel.SceneObject;

        view.foundTitle = Text(p, "FoundTitle", "FOUND", 50f, new Vector2(-272f, 600f), new Vector2(500f, 70f), Ink, UiAlignment.MiddleLeft);
        var found = new ReviewEntry[FoundLines];
        // Lines are 56 high at a pitch of 66. The 18th is centred at 526 - 17 × 66 = -596 and ends
        // at -624, inside the panel's lower edge at -660, so more lines need a smaller pitch or a
        // taller panel.
        for (var i = 0; i < found.Length; i++) found[i] = Entry(p, "Found" + (i + 1), new Vector2(-272f, 526f - (i * 66f)), true);
        view.foundEntries = found;
        // This label lies exactly on the last found line, so only one of the two can be shown at a
        // time. The "no words" label shares the first line's place in the same way.
        view.moreLabel = Text(p, "More", string.Empty, 40f, new Vector2(-272f, 526f - ((FoundLines - 1) * 66f)), new Vector2(500f, 58f), Muted, UiAlignment.MiddleCenter);
        view.moreLabel.SceneObject.SetActive(false);
        view.emptyLabel = Text(p, "NoWords", "No words this time", 42f, new Vector2(-272f, 526f), new Vector2(500f, 58f), Muted, UiAlignment.MiddleCenter);
        view.emptyLabel.SceneObject.SetActive(false);

        // The miniature grid, top right.
        var grid = UiBuilder.CreateRect(p, "MiniGrid", new Vector2(275f, 630f - (3f * Cell) - 10f), new Vector2(6f * Cell, 6f * Cell)).SceneObject;
        var cells = new Image[PalleteControl.ButtonCount];
        var letters = new TextLabel[cells.Length];
        var order = new TextLabel[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            // Cells run left to right and then down, in button order: index i is button ID i + 1.
            // Index 8 is column 2, row 1, so its centre is (-0.5 × 76, 1.5 × 76) = (-38, 114). The
            // division must stay an integer one to give the row.
            var centre = new Vector2(((i % 6) - 2.5f) * Cell, (2.5f - (i / 6)) * Cell);
            var cell = UiBuilder.CreateImage(grid, "Cell" + (i + 1), centre, new Vector2(Cell - 6f, Cell - 6f), RoundReviewView.CellColor);
            cell.CornerRadius = 14f;
            cell.RaycastTarget = false;
            cells[i] = cell;
            letters[i] = Text(cell.SceneObject, "Letter", string.Empty, 42f, Vector2.Zero, new Vector2(Cell - 6f, Cell - 6f), Ink, UiAlignment.MiddleCenter);
            order[i] = Text(cell.SceneObject, "Step", string.Empty, 20f, new Vector2(-20f, 22f), new Vector2(30f, 26f), Color.White, UiAlignment.MiddleCenter);
        }
        view.miniCells = cells;
        view.miniLetters = letters;
        view.miniOrder = order;
        view.gridCaption = Text(p, "GridCaption", string.Empty, 40f, new Vector2(275f, 630f - (6f * Cell) - 52f), new Vector2(520f, 60f), Ink, UiAlignment.MiddleCenter);
        view.gridCaption.AutoSize = true;
        view.gridCaption.FontSizeMin = 26f;
        view.gridCaption.FontSizeMax = 40f;

        // Works out at 54, below the caption, whose box ends at 92. The ten missed lines then run
        // from -18 down to -576.
        const float missedTop = 630f - (6f * Cell) - 120f;
        view.missedTitle = Text(p, "MissedTitle", "MISSED", 50f, new Vector2(275f, missedTop), new Vector2(500f, 70f), Ink, UiAlignment.MiddleLeft);
        var missed = new ReviewEntry[RoundReview.MissedCount];
        for (var i = 0; i < missed.Length; i++) missed[i] = Entry(p, "Missed" + (i + 1), new Vector2(275f, missedTop - 72f - (i * 62f)), false);
        view.missedEntries = missed;
        view.wordsPanel = p;

        // The tabs hang from the root and not from the panel, so they stay usable when the panel
        // is hidden.
        view.resultsTab = Tab(root, "ResultsTab", "RESULTS", -180f);
        view.wordsTab = Tab(root, "WordsTab", "WORDS", 180f);
        return view;
    }

    /// <summary>
    /// Makes one pressable word line, inactive until there is a word for it. The word box spans
    /// -230 to 150 and the steps box 150 to 240, so they meet without overlapping; widening one
    /// means narrowing the other.
    /// </summary>
    private static ReviewEntry Entry(SceneObject panel, string name, Vector2 position, bool found)
    {
        var button = UiBuilder.CreateButton(panel, name, position, new Vector2(500f, 56f), RoundReviewView.LineColor, 28f);
        button.Colors = ColorBlock.Default with { Highlighted = Color.Hex("#DCD6FF"), Selected = Color.Hex("#CFC7FF"), Pressed = Color.Hex("#BDB3FF") };
        var obj = button.SceneObject;
        var word = Text(obj, "Word", string.Empty, 38f, new Vector2(-40f, 0f), new Vector2(380f, 54f), found ? Ink : Muted, UiAlignment.MiddleLeft);
        word.AutoSize = true;
        word.FontSizeMin = 24f;
        word.FontSizeMax = 38f;
        word.Ellipsis = true;
        var steps = Text(obj, "Steps", string.Empty, 36f, new Vector2(195f, 0f), new Vector2(90f, 54f), found ? RoundReviewView.PathColor : Muted, UiAlignment.MiddleRight);
        var entry = obj.AddComponent(new ReviewEntry { button = button, wordLabel = word, stepsLabel = steps });
        obj.SetActive(false);
        return entry;
    }

    /// <summary>
    /// The button is created at zero because Bottom then sets its real place. At x = -180 and 180
    /// with a width of 320, the two tabs leave a gap of 40 between them.
    /// </summary>
    private static Button Tab(SceneObject root, string name, string caption, float x)
    {
        var button = UiBuilder.CreateButton(root, name, Vector2.Zero, new Vector2(320f, 104f), RoundReviewView.TabOffColor, 52f);
        Bottom(button.RectTransform, new Vector2(x, 530f));
        var label = Text(button.SceneObject, "Caption", caption, 50f, Vector2.Zero, new Vector2(300f, 90f), Color.Hex("#3B2A8F"), UiAlignment.MiddleCenter);
        label.WordWrap = false;
        return button;
    }

    /// <summary>
    /// Equal anchors keep the control's size fixed, and the position then counts from the bottom
    /// middle of the parent to the control, so it holds its distance from the lower edge on screens
    /// of other heights.
    /// </summary>
    private static void Bottom(RectTransform rect, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Labels ignore presses so that a touch on a word or caption reaches the button beneath it.
    /// Rich text is off, so markup characters in a text would be shown as they are.
    /// </summary>
    private static TextLabel Text(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box, Color color, UiAlignment alignment)
    {
        var label = UiBuilder.CreateLabel(parent, name, text, size, position, box, alignment);
        label.Color = color;
        label.RichText = false;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
