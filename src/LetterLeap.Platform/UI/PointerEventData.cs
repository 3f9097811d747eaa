using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.UI;

/// <summary>
/// The primary pointer as UI handlers see it. Positions are screen pixels (y down). The event system reuses one
/// instance, so handlers should copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(UiEventSystem eventSystem) => EventSystem = eventSystem;

    public UiEventSystem EventSystem { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose graphic is under the pointer this frame, or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, or its click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the press started, whether or not it handled it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events of the current press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The deepest object the pointer is over (enter/exit target), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag taken by another object cancelled the press.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>True while the pointer is held.</summary>
    public bool IsPressed { get; internal set; }
}
