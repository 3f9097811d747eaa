/*
 * Keeps cores in the order they were added, and that position is the ID callers ask by. Nothing is
 * cached: totals are counted afresh from each core's own isDestroyed flag.
 */
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Demolish;

/// <summary>The level's list of destroyable building cores, in minimap order, and how many are down.</summary>
public sealed class ListenerDestroyObject : Component
{
    internal readonly List<DECore> destroyableObjects = new();

    public IReadOnlyList<DECore> DestroyableObjects => destroyableObjects;

    public int GetCountDestroyableObject()
    {
        var n = 0;
        for (var i = 0; i < destroyableObjects.Count; i++) n += destroyableObjects[i].isDestroyed ? 1 : 0;
        return n;
    }

    /// <summary>
    /// The unsigned casts turn a negative ID into a huge number, so one comparison rejects both
    /// ends: with 3 cores, -1 and 3 both give false.
    /// </summary>
    public bool GetDestroyableObject(int ID) => (uint)ID < (uint)destroyableObjects.Count && destroyableObjects[ID].isDestroyed;

    public int GetFullCountDestroyableObject() => destroyableObjects.Count;

    public void AddDestroyableObject(DECore deCore)
    {
        ArgumentNullException.ThrowIfNull(deCore);
        destroyableObjects.Add(deCore);
    }

    public void CleanListDestroyableObjects() => destroyableObjects.Clear();
}
