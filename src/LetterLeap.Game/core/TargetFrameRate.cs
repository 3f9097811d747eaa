namespace LetterLeap.Game.Core;

/// <summary>Frame-rate cap a level controller applies when its scene starts.</summary>
public enum TargetFrameRate
{
    Auto = 0,
    Rate30 = 1,
    Rate60 = 2,
}
