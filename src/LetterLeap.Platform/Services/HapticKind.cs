/*
 * Names the haptic feedback requested through IHaptics.Play; RecordingHaptics logs these member
 * names.
 */
namespace LetterLeap.Platform.Services;

public enum HapticKind
{
    Selection = 0,
    LightImpact = 1,
    MediumImpact = 2,
    Warning = 3,
}
