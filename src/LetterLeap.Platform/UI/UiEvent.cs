namespace LetterLeap.Platform.UI;

/// <summary>
/// A list of parameterless handlers (a button's click). Handlers run in the order added; adding or removing one
/// while the event runs takes effect from the next run. An exception in a handler stops the run and is reported
/// by whoever raised the event.
/// </summary>
public sealed class UiEvent
{
    private Action[] handlers = [];

    public int ListenerCount => handlers.Length;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    /// <summary>Removes the last registration of <paramref name="handler"/>; false when it was not registered.</summary>
    public bool RemoveListener(Action handler)
    {
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0) return false;
        var next = new Action[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, index);
        Array.Copy(handlers, index + 1, next, index, handlers.Length - index - 1);
        handlers = next;
        return true;
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke()
    {
        var snapshot = handlers;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
