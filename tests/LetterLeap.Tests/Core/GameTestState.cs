using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Platform.Sdk;

namespace LetterLeap.Tests.Core;

/// <summary>Puts the process-wide game state back to that of a fresh process, as every launch in a test expects.</summary>
internal static class GameTestState
{
    public static void Reset()
    {
        GlobalVariables.ResetForTests();
        SettingsGame.ResetForTests();
        AnalyticsServices.ResetForTests();
        AnalyticsSdks.Reset();
    }
}
