using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Animation;

/// <summary>
/// A component whose colour animation clips may drive (renderers do; UI elements may too). Clips look for the first
/// component with it on the animated object.
/// </summary>
public interface IAnimatedColor
{
    Color AnimatedColor { get; set; }
}
