using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using CoreEngine = LetterLeap.Platform.Core.Engine;

namespace LetterLeap.Tests.UI;

/// <summary>
/// A headless engine with the repository's assets, a screen of the given size, an event system and one canvas
/// (match 0 against the 1242 × 2688 reference, so a 621 × 1344 screen gives exactly 0.5 pixels per unit).
/// </summary>
internal sealed class UiTestScene
{
    public UiTestScene(int screenWidth = 621, int screenHeight = 1344, float match = 0f)
    {
        Host = new HeadlessHost();
        var assets = FileAssetSource.Locate(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("assets folder not found");
        Host.Services.Assets = new FileAssetSource(assets);
        Host.Engine.Screen.SetSize(screenWidth, screenHeight);
        EventSystem = Host.Engine.Instantiate(UiBuilder.CreateEventSystem()).GetComponent<UiEventSystem>()!;
        CanvasObject = AddCanvas("Canvas", 0, match);
        Canvas = CanvasObject.GetComponent<Canvas>()!;
    }

    public HeadlessHost Host { get; }

    public CoreEngine Engine => Host.Engine;

    public UiEventSystem EventSystem { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public UiContext Context => UiContext.Of(Engine);

    public SceneObject AddCanvas(string name, int sortOrder, float match = 0f) => Engine.Instantiate(UiBuilder.CreateCanvas(name, sortOrder, match));

    /// <summary>The screen pixel at the centre of an element.</summary>
    public static Vector2 CenterOf(RectTransform rt) => rt.LocalToScreenPoint(rt.Rect.Center);

    /// <summary>Press and release on a point over two frames, through the scripted device.</summary>
    public void Tap(Vector2 screenPoint) => Host.Tap(screenPoint);

    public UiDrawList Draw()
    {
        var list = new UiDrawList();
        list.Build(Engine);
        return list;
    }
}
