namespace LetterLeap.Game.WordRace;

/// <summary>Frame-rate cap of the race controller.</summary>
public enum TargetFrameRate
{
    Auto = 0,
    Rate30 = 1,
    Rate60 = 2,
}
