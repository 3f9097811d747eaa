using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>Switches all UI input off and on, through the scene's dispatcher, reachable without an instance.</summary>
public sealed class GlobalLockedInput : Component
{
    public UiEventSystem? eventSystem;

    public static UiEventSystem? staticEventSystem;

    public override void Awake() => staticEventSystem = eventSystem;

    /// <summary>No UI control receives input anywhere until <see cref="EnabledInterfaceInputSystem"/>.</summary>
    public static void DisabledInterfaceInputSystem() => SetInput(false);

    public static void EnabledInterfaceInputSystem() => SetInput(true);

    private static void SetInput(bool enabled)
    {
        var system = staticEventSystem;
        if (system == null || system.IsDestroyed) return;
        system.InputEnabled = enabled;
    }
}
