namespace LetterLeap.Platform.Sequences;

/// <summary>
/// Reusable sequences of one kind: <see cref="Take"/> hands out one that is free, making a new one only when all
/// are busy, so the pool grows to the most that ever run at once and then allocates nothing.
/// <code>var blink = blinks.Take(); blink.Target = this; blink.Start(this);</code>
/// <see cref="TimerPool{TState}"/> wraps one for timers.
/// </summary>
public sealed class SequencePool<T>
    where T : ReusableSequence, new()
{
    private readonly List<T> items;

    /// <summary>A pool holding <paramref name="prepared"/> sequences from the start (made with the owner, not in play).</summary>
    public SequencePool(int prepared = 1)
    {
        items = new List<T>(Math.Max(4, prepared));
        for (var i = 0; i < prepared; i++) items.Add(new T());
    }

    /// <summary>Sequences made so far.</summary>
    public int Count => items.Count;

    /// <summary>Sequences running now.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < items.Count; i++) if (items[i].IsRunning) n++;
            return n;
        }
    }

    /// <summary>A free sequence. Set it up and start it straight away: until it starts, the next call returns it again.</summary>
    public T Take()
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].IsFree) return items[i];
        }
        var made = new T();
        items.Add(made);
        return made;
    }

    /// <summary>Stops every running sequence of the pool.</summary>
    public void StopAll()
    {
        for (var i = 0; i < items.Count; i++) items[i].Handle.Stop();
    }
}
