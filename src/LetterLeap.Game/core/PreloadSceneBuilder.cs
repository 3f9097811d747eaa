using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Core;

/// <summary>
/// The preload scene: the logo — the game's name in the bundled font on a coloured field, a row of letter tiles
/// hopping above it — the manager that brings in the main scene and fades the logo, and the first-launch report.
/// </summary>
public static class PreloadSceneBuilder
{
    public const string LogoTitle = "LetterLeap";

    private static readonly Color Field = Color.Hex("#3B2A8F");
    private static readonly Color Glow = Color.Hex("#6A4FE0").WithAlpha(0.55f);
    private static readonly Color Title = Color.Hex("#FFF6E0");
    private static readonly Color TitleShadow = Color.Hex("#1A1046").WithAlpha(0.6f);
    private static readonly Color[] TileColours = [Color.Hex("#FF7A59"), Color.Hex("#FFC145"), Color.Hex("#3DDC97"), Color.Hex("#4CC9F0")];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Above every canvas of the main scene, which loads underneath while the logo fades.
        var canvas = scene.Add(UiBuilder.CreateCanvas("LogoCanvas", sortOrder: 100, matchWidthOrHeight: 0f));
        var group = canvas.AddComponent(new CanvasGroup());
        BuildLogo(canvas);

        var manager = scene.CreateObject("PreloadSceneManager").AddComponent<PreloadSceneManager>();
        manager.LoadSceneName = GameBoot.MainSceneName;
        manager.CG = group;
        // Fully visible until the last second of the fade, gone half a second before the scene unloads.
        manager.softInvisibleLogo = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        scene.CreateObject("PreloadSceneFirstLaunch").AddComponent<PreloadSceneFirstLaunch>();
    }

    private static void BuildLogo(Platform.Core.SceneObject canvas)
    {
        var field = UiBuilder.CreateStretched(canvas, "Background");
        field.SceneObject.AddComponent(new Image { Color = Field });

        UiBuilder.CreateImage(canvas, "Glow", new Vector2(0f, 40f), new Vector2(1500f, 1500f), Glow, Sprite.Create(ProceduralShape.Circle));

        // Four tiles on a small arc, like a word leaping off the board.
        const float tile = 150f;
        const float gap = 36f;
        var letters = "LEAP";
        for (var i = 0; i < letters.Length; i++)
        {
            var x = (i - ((letters.Length - 1) / 2f)) * (tile + gap);
            var y = 300f + (MathF.Sin((i + 0.5f) / letters.Length * MathF.PI) * 60f);
            var body = UiBuilder.CreateImage(canvas, "Tile" + letters[i], new Vector2(x, y), new Vector2(tile, tile), TileColours[i]);
            body.CornerRadius = 32f;
            var letter = UiBuilder.CreateLabel(body.SceneObject, "Letter", letters[i].ToString(), 104f, Vector2.Zero, new Vector2(tile, tile));
            letter.Color = Color.White;
            letter.RaycastTarget = false;
        }

        var shadow = UiBuilder.CreateLabel(canvas, "TitleShadow", LogoTitle, 190f, new Vector2(8f, -12f), new Vector2(1200f, 260f));
        shadow.Color = TitleShadow;
        shadow.WordWrap = false;
        shadow.RaycastTarget = false;
        var title = UiBuilder.CreateLabel(canvas, "Title", LogoTitle, 190f, Vector2.Zero, new Vector2(1200f, 260f));
        title.Color = Title;
        title.WordWrap = false;
        title.RaycastTarget = false;
    }
}
