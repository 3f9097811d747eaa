using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Race;

/// <summary>Random numbers from a script: each integer draw takes the next queued value (the range's minimum once the queue is empty).</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> ints = new();

    public List<(int Min, int Max)> Draws { get; } = [];

    public ScriptedRandom Then(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws.Add((minInclusive, maxExclusive));
        if (ints.Count == 0 || maxExclusive <= minInclusive) return minInclusive;
        var v = ints.Dequeue();
        if (v < minInclusive || v >= maxExclusive) throw new InvalidOperationException($"Scripted value {v} outside [{minInclusive}, {maxExclusive})");
        return v;
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public float Value => 0f;
}
