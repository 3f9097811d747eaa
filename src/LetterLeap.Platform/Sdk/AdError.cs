namespace LetterLeap.Platform.Sdk;

/// <summary>An error the ad-mediation service reports: its code and a readable description.</summary>
public sealed record AdError(int Code, string Description);
