using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.Effects;

/// <summary>
/// The effects as the game's scenes use them, each added to the object it decorates and returned (the component is
/// its own handle): coins spin, stars turn slowly, tags and hint arrows face the camera, aiming lines scroll, and
/// pieces shown later are hidden when created.
/// </summary>
public static class EffectsBuilder
{
    /// <summary>A coin turns once every two seconds about its vertical: on a flat screen it narrows and widens like a spun coin.</summary>
    public const float CoinSpinSpeed = 180f;

    public static RotateObj SpinCoin(SceneObject coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        return coin.AddComponent(new RotateObj { speedRotate = CoinSpinSpeed, axis = Axis.Y });
    }

    /// <summary>A lit star turns about its face at the slow default speed, enough to catch the eye without pulling at it.</summary>
    public static RotateObject TurnStar(SceneObject star)
    {
        ArgumentNullException.ThrowIfNull(star);
        return star.AddComponent(new RotateObject { axis = RotateAxis.Z });
    }

    public static LookAtCamera FaceCamera(SceneObject tag, SceneObject camera)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return tag.AddComponent(new LookAtCamera { cam = camera });
    }

    /// <summary>The line's dashes run along it at <paramref name="speed"/> texture units a second.</summary>
    public static ShaderAnimation ScrollLine(LineRenderer line, float speed = 5f)
    {
        ArgumentNullException.ThrowIfNull(line);
        return line.SceneObject.AddComponent(new ShaderAnimation { speed = speed });
    }

    public static HideInStart HideAtStart(SceneObject decoration)
    {
        ArgumentNullException.ThrowIfNull(decoration);
        return decoration.AddComponent<HideInStart>();
    }
}
