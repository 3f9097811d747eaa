using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.UI;

/// <summary>
/// Three stars of a completed level. Each of the first three children of <see cref="starsContent"/> holds the
/// unlit star as its first child and the lit star as its second. At least one star is always lit.
/// </summary>
public sealed class LevelCompletedStars : Component
{
    private const int StarCount = 3;

    public SceneObject? starsContent;
    internal SceneObject?[] starsOn = new SceneObject?[StarCount];
    internal SceneObject?[] starsOff = new SceneObject?[StarCount];

    public override void Start()
    {
        starsOn = new SceneObject?[StarCount];
        starsOff = new SceneObject?[StarCount];
        if (starsContent == null)
        {
            Services.Log.Error("LevelCompletedStars-Start-starsContent is null");
            return;
        }
        var slots = starsContent.Transform;
        for (var i = 0; i < StarCount && i < slots.ChildCount; i++)
        {
            var slot = slots.GetChild(i);
            if (slot.ChildCount > 0) starsOff[i] = slot.GetChild(0).SceneObject;
            if (slot.ChildCount > 1) starsOn[i] = slot.GetChild(1).SceneObject;
        }
        if (slots.ChildCount < StarCount) Services.Log.Error("LevelCompletedStars-Start-Not enough stars");
    }

    public void SetStars(int starsCount)
    {
        var count = Math.Clamp(starsCount, 1, StarCount);
        for (var i = 0; i < StarCount; i++)
        {
            var lit = i < count;
            starsOn[i]?.SetActive(lit);
            starsOff[i]?.SetActive(!lit);
        }
    }
}
