using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Demolish;

/// <summary>A building's registration hook: <see cref="FindListener"/> lists the building's core with the level's listener.</summary>
public sealed class DEPlayBidding : Component
{
    /// <summary>The building's core (set in the scene).</summary>
    public DECore? core;

    /// <summary>Registers the core with the level's <see cref="ListenerDestroyObject"/>, so its index there is its minimap icon's.</summary>
    public void FindListener()
    {
        var listener = Engine.FindComponent<ListenerDestroyObject>();
        if (listener == null || core == null) return;
        listener.AddDestroyableObject(core);
    }
}
