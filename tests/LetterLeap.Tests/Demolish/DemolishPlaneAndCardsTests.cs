using System.Numerics;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demolish;

/// <summary>The plane's held roll, and upgrade cards that follow the balance whatever changed it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DemolishPlaneAndCardsTests
{
    [Fact]
    public void The_plane_flies_upright_with_its_model_held_at_a_roll_of_minus_ninety()
    {
        var rig = DemolishRig.Create();
        rig.StraightStroke(0.45f);
        rig.FlyUntilX(-4f);
        var model = DrawWay.VehicleModel(rig.Level.Follower)!;
        Assert.NotNull(model.GetComponent<VechicleNormalCorrection>());
        Assert.Equal(270f, model.Transform.EulerAngles.Z, 2f);
        // Built a quarter turn the other way, the plane's top (its local −x) points to the sky and its wings lie flat.
        Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitX, model.Transform.Rotation), Vector3.UnitY) > 0.99f);
        var wingsObject = Enumerable.Range(0, model.Transform.ChildCount).Select(model.Transform.GetChild).Single(t => t.SceneObject.Name == "Wings");
        var wings = wingsObject.SceneObject.GetComponent<Platform.Rendering.MeshRenderer>()!.Mesh!.Bounds;
        Assert.True(wings.Size.Y > 5f * wings.Size.X, $"wings {wings.Size}");
        rig.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 45f, 30f)]
    [InlineData(-20f, 200f, -75f)]
    public void The_correction_keeps_pitch_and_heading_and_replaces_any_roll(float pitch, float yaw, float roll)
    {
        GameTestState.Reset();
        var host = new HeadlessHost();
        SceneObject? carrier = null, model = null;
        host.Engine.Scenes.Register("Sky", scene =>
        {
            carrier = scene.CreateObject("Carrier");
            model = carrier.CreateChild("Model");
            model.AddComponent(new VechicleNormalCorrection());
        }, loadFrames: 1);
        host.Engine.Scenes.LoadImmediately("Sky");
        host.Step();
        carrier!.Transform.Rotation = Quat.Euler(pitch, yaw, roll);
        host.Step();
        var expected = Quat.Euler(pitch, yaw, -90f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, model!.Transform.Rotation)) > 0.9999f, $"{model.Transform.EulerAngles}");
        host.AssertNoErrors();
    }
}
