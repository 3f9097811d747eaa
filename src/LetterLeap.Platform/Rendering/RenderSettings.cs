using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// The scene's lighting and fog: one directional light, an ambient colour and distance fog.
/// <para>It is a component so that each scene carries its own and tests can run engines side by side. The renderer
/// uses the settings of the active scene, else the first found among the loaded scenes (persistent scene first), else
/// <see cref="Defaults"/>. Game code that changes "the scene's fog colour" calls <see cref="Get"/>, which adds a
/// settings object to the active scene when there is none, so the change always shows.</para>
/// </summary>
public sealed class RenderSettings : Component
{
    /// <summary>What the renderer uses when no scene has settings: a plain light, no fog.</summary>
    public static readonly RenderSettings Defaults = new() { FogEnabled = false };

    public bool FogEnabled { get; set; } = true;

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.62f, 0.82f, 0.95f, 1f);

    public float FogStart { get; set; } = 20f;

    public float FogEnd { get; set; } = 120f;

    public float FogDensity { get; set; } = 0.01f;

    public Color AmbientColor { get; set; } = new(0.5f, 0.52f, 0.58f, 1f);

    /// <summary>The direction the light travels (world space); it is normalised when read.</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    private Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.92f, 1f);

    public float LightIntensity { get; set; } = 0.85f;

    /// <summary>How much fog covers a point at <paramref name="distance"/> from the camera (0 none, 1 fully).</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled) return 0f;
        return FogMode switch
        {
            FogMode.Exponential => Mathf.Clamp01(1f - MathF.Exp(-FogDensity * distance)),
            FogMode.ExponentialSquared => Mathf.Clamp01(1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance))),
            _ => FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : Mathf.Clamp01((distance - FogStart) / (FogEnd - FogStart)),
        };
    }

    /// <summary>The settings the renderer uses now (never null).</summary>
    public static RenderSettings Current(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var active = engine.Scenes.ActiveScene;
        if (active != null)
        {
            var roots = active.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                if (roots[i].IsDestroyed) continue;
                var found = roots[i].GetComponentInChildren<RenderSettings>();
                if (found != null && found.IsActiveAndEnabled) return found;
            }
        }
        var finder = new Finder();
        SceneWalker.Walk<RenderSettings, Finder>(engine, ref finder);
        return finder.Found ?? Defaults;
    }

    /// <summary>The settings in use, adding a "RenderSettings" object to the active scene when there are none.</summary>
    public static RenderSettings Get(Engine engine)
    {
        var current = Current(engine);
        if (current != Defaults) return current;
        var holder = new SceneObject("RenderSettings");
        var settings = holder.AddComponent(new RenderSettings());
        engine.Instantiate(holder);
        return settings;
    }

    private struct Finder : SceneWalker.IVisitor<RenderSettings>
    {
        public RenderSettings? Found;

        public bool Visit(RenderSettings component)
        {
            Found = component;
            return false;
        }
    }
}
