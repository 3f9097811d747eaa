using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.Shop;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;

namespace LetterLeap.Demos;

/// <summary>
/// The skin shop in the real main scene, for a returning player with 20,000 coins: <c>--demo shop</c> opens the
/// shop; <c>--demo shop-pick</c> also buys a random skin, so the pick's highlight hops; <c>--demo shop-skin</c> lets
/// the pick land, dresses the racer in the new skin and closes the shop over the menu.
/// </summary>
public static class ShopDemoScene
{
    public const string ShopDemoName = "shop";
    public const string PickDemoName = "shop-pick";
    public const string SkinDemoName = "shop-skin";

    public const int DemoCoins = 20000;

    public static void Load(Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var stage = demo switch
        {
            ShopDemoName => ShopDemoDirector.Stage.Open,
            PickDemoName => ShopDemoDirector.Stage.Pick,
            SkinDemoName => ShopDemoDirector.Stage.Dress,
            _ => throw new ArgumentOutOfRangeException(nameof(demo), demo, "not a shop demo"),
        };
        var settings = engine.Services.Settings;
        settings.SetInt(StoredKeys.SetGlobalVariablesValue, 1);
        settings.SetInt(StoredKeys.LevelOfGame, 3);
        settings.SetInt(StoredKeys.WorldOfGame, 1);
        settings.SetString(StoredKeys.PlayerName, "Mia");
        settings.SetString(StoredKeys.LevelStars, string.Join(':', Enumerable.Repeat("0", GlobalVariables.LevelSlots)));
        settings.SetInt(StoredKeys.SoftCurrency1, DemoCoins);
        settings.SetInt(StoredKeys.FirstGame, 1);
        settings.SetInt(StoredKeys.TutorialGame, 1);
        settings.SetInt(StoredKeys.SetGreetingDelay, 1);
        LevelScenes.Register(engine.Scenes);
        engine.Scenes.Register(GameBoot.MainSceneName, scene =>
        {
            var parts = WordRaceMainScene.Compose(scene);
            scene.CreateObject("ShopDemoDirector").AddComponent(new ShopDemoDirector { shop = parts.Shop, stage = stage });
        });
        engine.Scenes.LoadImmediately(GameBoot.MainSceneName);
    }
}

/// <summary>Presses the shop's buttons for the shop demos, once the main menu is up.</summary>
public sealed class ShopDemoDirector : Component
{
    public enum Stage
    {
        Open,
        Pick,
        Dress,
    }

    public ShopHandle? shop;
    public Stage stage;

    private float waited;
    private int step;

    public override void Update()
    {
        if (shop == null) return;
        waited += Time.DeltaTime;
        switch (step)
        {
            case 0 when waited > 2.5f:
                shop.Window.Opened();
                Next();
                break;
            case 1 when waited > 1.2f && stage != Stage.Open:
                shop.Conditions.conditionsCategory[0]?.groups[0]?.SceneObject.GetComponentInChildren<ConditionButton_UnlockRandomCur>()?.PressButton();
                Next();
                break;
            case 2 when stage == Stage.Dress && waited > 3.6f:
                var group = shop.Groups.visibleCategory?.groupProduct[0];
                group?.groupButton[5]?.PressOpened();
                Next();
                break;
            case 3 when waited > 0.8f:
                shop.Window.Closed();
                Next();
                break;
        }
    }

    private void Next()
    {
        step++;
        waited = 0f;
    }
}
