using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The word race inside the main scene: the 3D world (light, water, stations, racers, camera), the letter grid,
/// live place, keys, step counter and restart button in the in-game menu, the finish screen in the final menu,
/// the opponent-search window, and the race controller wired to all of it and to the menu shell.
/// </summary>
public static class RaceBuilder
{
    private static readonly Color Ink = Color.Hex("#3B2A8F");

    /// <summary>
    /// Builds the race into the main scene of <paramref name="shell"/>. The controller starts after the shell's
    /// queues, groups and loader whatever the build order (<see cref="GameStartOrder.LevelController"/>).
    /// </summary>
    public static RaceHandle Build(Scene scene, MenuShell shell)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(shell);
        var services = scene.Engine.Services;

        var world = scene.CreateObject("World");
        RaceSceneParts.BuildEnvironment(world);
        var water = RaceSceneParts.BuildWater(world);
        var stations = RaceSceneParts.BuildStations(world);
        var labels = RaceSceneParts.BuildWorldLabelCanvas(scene);

        var controllerObj = scene.CreateObject("GameController");
        var controller = controllerObj.AddComponent(new GameController());

        var finish = RaceSceneParts.BuildFinishScreen(shell.FinalMenuContent, controller);
        var (finishLevel, finishStrip) = ShellBuilder.BuildLevelCard(finish.SceneObject);
        var card = finishLevel.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 0f);
        // Just above the result rows, clear of the podium the camera shows at the top.
        card.AnchoredPosition = new Vector2(0f, 1500f);
        card.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        var names = services.Assets != null && services.Assets.TryReadText(WordRaceAssets.FolderName + "/" + WordRaceAssets.FakeNamesFileName, out var text)
            ? FakeNames.FromText(text)
            : null;
        var racers = RaceSceneParts.BuildRacers(world, labels, finish, names, RoadMaterials.For(services));
        var camera = RaceSceneParts.BuildCamera(world, racers.Player);

        var game = shell.GameMenuContent;
        var palette = PaletteSceneParts.Build(game.SceneObject, PaletteSceneParts.LoadWordBase(services), PaletteSceneParts.LoadLayouts(services), racers.Player);
        var review = RoundReviewBuilder.Build(finish, palette, controller);
        racers.Player.pointStepCounter = RaceSceneParts.BuildStepCounter(game, new Vector2(0f, 1f), new Vector2(130f, -150f));
        // Under the live place ("2nd" reaches 280 units below the top), never behind it.
        var keys = PaletteSceneParts.BuildKeys(game.SceneObject, new Vector2(0f, -350f));
        var keysRect = keys.SceneObject.GetComponent<RectTransform>()!;
        keysRect.AnchorMin = keysRect.AnchorMax = new Vector2(0.5f, 1f);
        var place = BuildPlaceLabel(game.SceneObject);
        var restart = BuildRestartButton(game.SceneObject, controller);
        var search = BuildSearchWindow(scene);

        shell.PlayButton.SceneObject.AddComponent(new GeneralButton_Play { loadingScene = false, scenesLoader = shell.ScenesLoader, menuChanger = shell.MenuChanger });

        controller.sceneLoader = shell.ScenesLoader;
        // Race levels are kept between loads, so building them ahead in idle frames spares their first loads.
        shell.ScenesLoader.prepareLevelsAhead = true;
        controller.menuChanger = shell.MenuChanger;
        controller.cameraSoftMove = camera;
        finish.cameraSoftMove = camera;
        controller.windowsSearch = search;
        controller.palleteControl = palette;
        controller.playerPositionInRace = place;
        controller.playerCharacter = racers.Player;
        controller.botCharacter1 = racers.Bots[0];
        controller.botCharacter2 = racers.Bots[1];
        controller.botCharacter3 = racers.Bots[2];
        controller.botAI1 = racers.BotAIs[0];
        controller.botAI2 = racers.BotAIs[1];
        controller.botAI3 = racers.BotAIs[2];
        controller.finishUI = finish;
        controller.keysCollection = keys;
        controller.levelGameProgress = shell.LevelProgress;
        controller.levelGameProgressFinishUI = finishStrip;
        controller.levelInGameFinishUI = finishLevel;
        controller.stationPlayer2 = stations[0];
        controller.stationPlayer3 = stations[1];
        controller.stationPlayer4 = stations[2];
        controller.waterMesh = water;
        controller.waterIceMat = RaceSceneParts.IceWaterMaterial();
        controller.buttonRestart = restart.SceneObject;
        controller.CapFPS = TargetFrameRate.Rate60;
        return new RaceHandle { Controller = controller, Player = racers.Player, Finish = finish, Camera = camera, Palette = palette, Review = review };
    }

    /// <summary>
    /// "Swipe to start": a drag to the right along it starts the level. Not placed in the word race's main menu:
    /// the strip opens the final menu group together with the in-game one, and beside the race controller the final
    /// group (the results) would then sit over the race and hold the in-game group back in the queue.
    /// </summary>
    public static GeneralButton_Swipe BuildSwipeStrip(SceneObject parent, MenuShell shell)
    {
        var strip = UiBuilder.CreateImage(parent, "SwipeStrip", Vector2.Zero, new Vector2(760f, 120f), Color.White.WithAlpha(0.55f));
        strip.CornerRadius = 60f;
        strip.RectTransform.AnchorMin = strip.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        strip.RectTransform.AnchoredPosition = new Vector2(0f, 215f);
        var caption = UiBuilder.CreateLabel(strip.SceneObject, "Caption", "swipe to start", 56f, Vector2.Zero, new Vector2(700f, 110f));
        caption.Color = Ink.WithAlpha(0.75f);
        caption.WordWrap = false;
        caption.RaycastTarget = false;
        var hint = UiBuilder.CreateImage(strip.SceneObject, "Hint", Vector2.Zero, new Vector2(80f, 80f), Color.White, Sprite.Create(ProceduralShape.Circle));
        hint.RaycastTarget = false;
        return strip.SceneObject.AddComponent(new GeneralButton_Swipe
        {
            loadingScene = false,
            scenesLoader = shell.ScenesLoader,
            menuChanger = shell.MenuChanger,
            toggle = hint.RectTransform,
            toggleMove = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            toggleLivetimeAlphaChanel = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.75f, 1f), new Keyframe(1f, 0f)),
        });
    }

    /// <summary>The live place, large at the top of the race screen ("1st", suffix small and raised).</summary>
    private static PlayerPositionInRace BuildPlaceLabel(SceneObject parent)
    {
        var label = UiBuilder.CreateLabel(parent, "PlaceInRace", string.Empty, 170f, Vector2.Zero, new Vector2(420f, 220f));
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        label.RectTransform.AnchoredPosition = new Vector2(0f, -170f);
        label.Color = Color.White;
        label.WordWrap = false;
        label.RaycastTarget = false;
        var shadow = UiBuilder.CreateLabel(parent, "PlaceInRaceShadow", string.Empty, 170f, Vector2.Zero, new Vector2(420f, 220f));
        shadow.RectTransform.AnchorMin = shadow.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        shadow.RectTransform.AnchoredPosition = new Vector2(6f, -178f);
        shadow.Color = Ink.WithAlpha(0.35f);
        shadow.WordWrap = false;
        shadow.RaycastTarget = false;
        shadow.SceneObject.Transform.SetSiblingIndex(label.SceneObject.Transform.GetSiblingIndex());
        var place = label.SceneObject.AddComponent(new PlayerPositionInRace { placeText = label });
        label.SceneObject.AddComponent(new PlaceShadowMirror { source = label, shadow = shadow });
        return place;
    }

    /// <summary>A round restart button at the top right of the race screen; one press abandons the race.</summary>
    private static Button BuildRestartButton(SceneObject parent, GameController controller)
    {
        var button = UiBuilder.CreateButton(parent, "ButtonRestart", Vector2.Zero, new Vector2(170f, 170f), Color.White.WithAlpha(0.95f), 85f);
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(1f, 1f);
        button.RectTransform.AnchoredPosition = new Vector2(-130f, -150f);
        var ring = UiBuilder.CreateImage(button.SceneObject, "Ring", Vector2.Zero, new Vector2(96f, 96f), Ink, Sprite.Create(ProceduralShape.Circle));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.8f;
        ring.RaycastTarget = false;
        var hole = UiBuilder.CreateImage(button.SceneObject, "Hole", Vector2.Zero, new Vector2(60f, 60f), Color.White, Sprite.Create(ProceduralShape.Circle));
        hole.RaycastTarget = false;
        var tip = UiBuilder.CreateImage(button.SceneObject, "Tip", new Vector2(-8f, 40f), new Vector2(34f, 34f), Ink);
        tip.SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        tip.RaycastTarget = false;
        button.SceneObject.AddComponent(new ButtonGoToHome { gameController = controller });
        return button;
    }

    /// <summary>"Searching for opponents": a card over the race view with a turning ring while the bots appear.</summary>
    private static ShowHideWindowAnimator BuildSearchWindow(Scene scene)
    {
        var canvas = scene.Add(UiBuilder.CreateCanvas("SearchCanvas", 60, 0.5f));
        var rect = UiBuilder.CreateStretched(canvas, "SearchWindow");
        var obj = rect.SceneObject;
        var group = obj.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var card = UiBuilder.CreateImage(obj, "Card", Vector2.Zero, new Vector2(980f, 360f), Color.White.WithAlpha(0.96f));
        card.CornerRadius = 70f;
        card.RaycastTarget = false;
        card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        card.RectTransform.AnchoredPosition = new Vector2(0f, -560f);
        var title = UiBuilder.CreateLabel(card.SceneObject, "Title", "Searching for opponents", 74f, new Vector2(60f, 40f), new Vector2(760f, 120f));
        title.Color = Ink;
        title.WordWrap = false;
        title.RaycastTarget = false;
        var hint = UiBuilder.CreateLabel(card.SceneObject, "Hint", "Get ready to spell!", 58f, new Vector2(60f, -60f), new Vector2(760f, 100f));
        hint.Color = Ink.WithAlpha(0.6f);
        hint.WordWrap = false;
        hint.RaycastTarget = false;
        var spinner = UiBuilder.CreateRect(card.SceneObject, "Spinner", new Vector2(-370f, 0f), new Vector2(130f, 130f));
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.PI * 2f;
            var dot = UiBuilder.CreateImage(spinner.SceneObject, "Dot", new Vector2(MathF.Cos(a) * 50f, MathF.Sin(a) * 50f), new Vector2(26f, 26f),
                Color.Hex("#FFB020").WithAlpha(0.25f + (0.75f * i / 7f)), Sprite.Create(ProceduralShape.Circle));
            dot.RaycastTarget = false;
        }
        spinner.SceneObject.AddComponent(new LoadingIcon());
        return obj.AddComponent(new ShowHideWindowAnimator
        {
            canvasGroup = group,
            windowsTransform = obj.Transform,
            timeForShowWindow = 0.4f,
            timeForHideWindow = 0.3f,
            showCurveScale = new AnimationCurve(new Keyframe(0f, 0.85f), new Keyframe(0.7f, 1.04f), new Keyframe(1f, 1f)),
            hideCurveScale = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.9f),
        });
    }
}
