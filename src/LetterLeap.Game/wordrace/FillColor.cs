using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.WordRace;

/// <summary>Sets a road material's main texture scale to (<see cref="startScale"/>, 1) when its scene starts.</summary>
public sealed class FillColor : Component
{
    public Material? mat;
    public float startScale = 0.2f;

    public override void Start() => mat?.SetTextureScale(Material.MainTex, new Vector2(startScale, 1f));
}
