/*
 * Stores handlers in an array that is replaced, not edited, on every change, so an Invoke already
 * running keeps its own list.
 */
namespace LetterLeap.Platform.UI;

/// <summary>Handlers told the new value of a control (a slider). Same rules as <see cref="UiEvent"/>.</summary>
public sealed class ValueChangedEvent
{
    private Action<float>[] handlers = [];

    public int ListenerCount => handlers.Length;

    public void AddListener(Action<float> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<float>[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    public bool RemoveListener(Action<float> handler)
    {
        // Searching from the end removes only the latest duplicate: taking a from [a, b, a] leaves
        // [a, b].
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0) return false;
        var next = new Action<float>[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, index);
        Array.Copy(handlers, index + 1, next, index, handlers.Length - index - 1);
        handlers = next;
        return true;
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke(float value)
    {
        // Handlers added or removed during the loop count from the next Invoke; one that throws
        // stops those after it.
        var snapshot = handlers;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
