/*
 * Runs the effects demo scene without a window for 40 frames of 1/64 second, 0.625 seconds in all,
 * and checks that each effect has moved or hidden its object. Composing the scene hands back its
 * parts, whose starting rotations are noted before the first step and compared afterwards.
 */
using System.Numerics;
using LetterLeap.Demos;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Effects;

[Collection(GameStateCollection.Name)]
public sealed class EffectsDemoTests : IDisposable
{
    public EffectsDemoTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void Every_effect_of_the_demo_runs_on_its_object()
    {
        using var host = new HeadlessHost(frameTime: 1f / 64f);
        EffectsDemoScene.Parts parts = null!;
        // The callback runs inside LoadImmediately, so parts is set before the next lines read it.
        host.Engine.Scenes.Register(EffectsDemoScene.SceneName, scene => parts = EffectsDemoScene.Compose(scene));
        host.Engine.Scenes.LoadImmediately(EffectsDemoScene.SceneName);
        var coinStarts = parts.Coins.Select(c => c.Transform.LocalRotation).ToList();
        var screenCoinStart = parts.ScreenCoins[0].Transform.LocalRotation;

        host.Step(40);

        Assert.False(parts.Guide.ActiveSelf);
        // The shop coins spin about the vertical: their own z axis, which points up, stays up.
        for (var i = 0; i < parts.Coins.Length; i++)
        {
            Assert.NotEqual(coinStarts[i], parts.Coins[i].Transform.LocalRotation);
            // A turn about an object's own z axis leaves that axis where it was, so any tilt would
            // show up here.
            Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, parts.Coins[i].Transform.Rotation)) < 1e-4f);
        }
        Assert.NotEqual(screenCoinStart, parts.ScreenCoins[0].Transform.LocalRotation);
        // At 5 units a second, 0.625 seconds bring the offset to about -3.125.
        Assert.True(parts.AimLine.offset < -3f);
        var toCamera = Vector3.Normalize(parts.Camera.Transform.Position - parts.Tag.Transform.Position);
        Assert.True(Vector3.Distance(toCamera, parts.Tag.Transform.Forward) < 1e-3f);
    }
}
