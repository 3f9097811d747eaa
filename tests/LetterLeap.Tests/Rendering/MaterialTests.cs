/*
 * Checks how materials keep texture offsets and scales, how a renderer comes to own a copy of its
 * material, how fog is worked out and how a scene's render settings are found.
 * MeshRenderer.Material and RenderSettings.Get both create something when first used, so the order
 * of reads within those tests matters.
 */
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Texture_offset_and_scale_are_kept_per_property_name()
    {
        var road = new Material("Road");
        road.SetTextureScale(Material.DetailAlbedoMap, new Vector2(29, 0));
        road.SetTextureOffset(Material.MainTex, new Vector2(1, 0));
        road.SetTextureOffset("_BumpMap", new Vector2(3, 3));
        Assert.Equal(new Vector2(1, 0), road.MainTextureOffset);
        // Only the offset was set for this texture, so its scale stays at one; the detail map
        // below is the opposite case.
        Assert.Equal(Vector2.One, road.MainTextureScale);
        Assert.Equal(new Vector2(29, 0), road.Detail.Scale);
        Assert.Equal(Vector2.Zero, road.Detail.Offset);
        Assert.Equal(new Vector2(3, 3), road.GetTextureOffset("_BumpMap"));
        Assert.True(road.HasProperty("_BumpMap"));
        Assert.False(road.HasProperty("_Other"));
        // Reading a name that was never set gives the default scale and does not fail.
        Assert.Equal(Vector2.One, road.GetTextureScale("_Other"));
    }

    [Fact]
    public void A_renderer_copies_its_shared_material_once_on_first_use_and_leaves_the_shared_one_alone()
    {
        var (_, scene) = RenderingTestScene.Create();
        var shared = new Material("Fill", Color.White);
        shared.SetTextureOffset(Material.MainTex, new Vector2(0.5f, 0));
        var a = scene.CreateObject("A").AddComponent(new MeshRenderer(MeshFactory.Box(), shared));
        var b = scene.CreateObject("B").AddComponent(new MeshRenderer(MeshFactory.Box(), shared));

        // This first read makes the copy. From then on SharedMaterial of a returns the copy too,
        // so a no longer follows changes to the shared material.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(new Vector2(0.5f, 0), own.MainTextureOffset);
        own.Color = Color.Red;
        own.SetTextureOffset(Material.MainTex, Vector2.Zero);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(new Vector2(0.5f, 0), shared.MainTextureOffset);
        // b still has the shared material because its Material was never read.
        Assert.Same(shared, b.SharedMaterial);

        // Changing the shared material changes every renderer that still uses it.
        shared.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.SharedMaterial!.Color);
    }

    [Fact]
    public void Fog_grows_with_distance_by_its_mode()
    {
        var linear = new RenderSettings { FogStart = 10, FogEnd = 30 };
        // Between start and end the amount is (20 - 10) / (30 - 10) = 0.5; it is held at 0 before
        // the start and at 1 past the end.
        Assert.Equal([0f, 0f, 0.5f, 1f, 1f], new[] { 0f, 10f, 20f, 30f, 90f }.Select(linear.FogAmount));
        var exp = new RenderSettings { FogMode = FogMode.Exponential, FogDensity = 0.1f };
        // Density 0.1 × distance 10 = 1, so the amount is 1 - e^-1 ≈ 0.632.
        Assert.Equal(1f - MathF.Exp(-1f), exp.FogAmount(10f), 5);
        Assert.Equal(0f, new RenderSettings { FogEnabled = false }.FogAmount(1000f));
    }

    [Fact]
    public void Scene_settings_are_found_in_the_active_scene_and_made_there_when_missing()
    {
        var (host, scene) = RenderingTestScene.Create();
        // Must come before Get: with no settings in the scene, Current falls back to the shared
        // Defaults, while Get adds settings to the active scene, and Current returns those
        // afterwards.
        Assert.Same(RenderSettings.Defaults, RenderSettings.Current(host.Engine));
        var made = RenderSettings.Get(host.Engine);
        made.FogColor = new Color(1f, 0.55f, 0f);
        Assert.Same(made, RenderSettings.Current(host.Engine));
        Assert.Same(scene, made.SceneObject.Scene);
        Assert.True(made.FogEnabled);
    }
}
