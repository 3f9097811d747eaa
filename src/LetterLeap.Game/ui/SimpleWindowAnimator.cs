namespace LetterLeap.Game.UI;

/// <summary>The same animator as <see cref="ShowHideWindowAnimator"/>, for windows wired by hand on scene objects; no code refers to it.</summary>
public sealed class SimpleWindowAnimator : WindowAnimatorBase
{
}
