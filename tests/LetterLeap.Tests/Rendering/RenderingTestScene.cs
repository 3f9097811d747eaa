using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Rendering;

/// <summary>A headless host with one empty scene loaded, for building small 3D setups in tests.</summary>
internal static class RenderingTestScene
{
    public static (HeadlessHost Host, Scene Scene) Create(int width = 540, int height = 1170, float frameTime = 0.1f)
    {
        var host = new HeadlessHost(seed: 7, frameTime: frameTime);
        host.Engine.Screen.SetSize(width, height);
        host.Engine.Scenes.Register("test", _ => { }, loadFrames: 1);
        var scene = host.Engine.Scenes.LoadImmediately("test")!;
        return (host, scene);
    }
}
