using LetterLeap.Platform.Core;

namespace LetterLeap.Game.UI;

/// <summary>A full-screen cover that can be switched on while something loads; hidden when its scene starts.</summary>
public sealed class BlockerLoading : Component
{
    public SceneObject? blockerLoadingContent;

    public override void Start() => HideBlockerLoadingWindow();

    public void ShowBlockerLoadingWindow() => blockerLoadingContent?.SetActive(true);

    public void HideBlockerLoadingWindow() => blockerLoadingContent?.SetActive(false);
}
