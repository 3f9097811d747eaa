using System.Globalization;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Services;

/// <summary>
/// Starts the social service when created and keeps it for the run: an initialised service is told the app is
/// active, otherwise it is initialised first. While the service covers the game, game time stands still.
/// <see cref="CompleteGameLevel"/> and <see cref="FirstStartGame"/> are offered for level results and the first start.
/// </summary>
public sealed class SocialSdkManager : Component
{
    /// <summary>The last manager created.</summary>
    public static SocialSdkManager? Instance { get; internal set; }

    internal ISocialSdk? sdk;
    private Engine? engine;

    public override void Awake()
    {
        Instance = this;
        engine = Engine;
        sdk = Services.Get<ISocialSdk>();
        if (sdk == null) Services.Log.Debug("SocialSdkManager-Awake-No social service on this host");
        else if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(InitCallback, OnHideGame);
        Engine.Scenes.KeepAlive(SceneObject);
    }

    public void InitCallback()
    {
        if (sdk == null) return;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else engine?.Services.Log.Warning("SocialSdkManager-InitCallback-Failed to initialize the social SDK");
    }

    /// <summary>Stops game time while the service covers the game (false) and restores it when shown again (true).</summary>
    public void OnHideGame(bool isGameShown)
    {
        if (engine == null) return;
        engine.Time.TimeScale = isGameShown ? 1f : 0f;
    }

    public void CompleteGameLevel(int worldNumber, int levelNumber) =>
        sdk?.LogAppEvent(SocialAppEvents.LevelAchieved, null, new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [SocialAppEvents.Level] = "World_" + worldNumber.ToString(CultureInfo.InvariantCulture) + " : Level_" + levelNumber.ToString(CultureInfo.InvariantCulture),
            [SocialAppEvents.Success] = SocialAppEvents.SuccessValue,
        });

    public void FirstStartGame() =>
        sdk?.LogAppEvent(SocialAppEvents.AchievementUnlocked, null, new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [SocialAppEvents.Description] = SocialAppEvents.FirstStartDescription,
        });

    internal static void ResetForTests() => Instance = null;
}
