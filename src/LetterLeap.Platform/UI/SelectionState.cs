namespace LetterLeap.Platform.UI;

/// <summary>The look a button shows, decided in this order: disabled (not interactable), pressed (held
/// since a press on it, wherever the pointer now is), selected (the last pressed control), highlighted (pointer over it),
/// normal.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}
