using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>One point of the level progress strip: a tinted icon, a completed-level mark, and the transform that pulses.</summary>
public sealed class LevelProgressLevelPoint : Component
{
    public SceneObject? completeLevel;
    public Transform? point;
    public Image? icon;

    /// <summary>A level still ahead.</summary>
    public void SetClassicLevel(Color newColor)
    {
        completeLevel?.SetActive(false);
        Tint(newColor);
        SetScale(Vector3.One);
    }

    /// <summary>The current level; its scale is left to the strip's pulse.</summary>
    public void SetActiveLevel(Color newColor)
    {
        completeLevel?.SetActive(false);
        Tint(newColor);
    }

    /// <summary>A passed level.</summary>
    public void SetCompleteLevel(Color newColor)
    {
        completeLevel?.SetActive(true);
        Tint(newColor);
        SetScale(Vector3.One);
    }

    public void SetScale(Vector3 newScale)
    {
        if (point != null) point.LocalScale = newScale;
    }

    private void Tint(Color color)
    {
        if (icon != null) icon.Color = color;
    }
}
