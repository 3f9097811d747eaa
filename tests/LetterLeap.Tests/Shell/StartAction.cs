using LetterLeap.Platform.Core;

namespace LetterLeap.Tests.Shell;

/// <summary>Runs an action when its scene starts, after the components built before it have started.</summary>
internal sealed class StartAction(Action action) : Component
{
    public override void Start() => action();
}
