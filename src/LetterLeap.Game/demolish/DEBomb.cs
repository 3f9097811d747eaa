using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// A bomb's record in the destruction model. Setting <see cref="power"/> announces an explosion of that power where
/// this object stands: the level's <see cref="DestructionModel"/> knocks down what lies in reach.
/// </summary>
public sealed class DEBomb : Component
{
    private float lastPower;

    /// <summary>The model the explosions go to (set in the scene).</summary>
    public DestructionModel? model;

    /// <summary>The power of the last explosion; setting it sets the explosion off.</summary>
    public float power
    {
        get => lastPower;
        set
        {
            lastPower = value;
            if (model == null)
            {
                Services.Log.Error("Component 'DestructionModel' is null");
                return;
            }
            model.Blast(Transform.Position, value);
        }
    }

    /// <summary>Kept for the record's shape; explosions are announced through <see cref="power"/>.</summary>
    public void Explode() { }
}
