using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Core;

/// <summary>
/// Keeps exactly one level scene loaded beside the main scene. The name comes from the current level: the fixed
/// list in level order first, then (optionally) random picks from a group that never repeat the previous pick,
/// otherwise the last fixed scene again. Loads and swaps run behind the loading screen, which opens before any
/// unload or load begins and closes once the new level scene is in.
/// </summary>
public sealed class ScenesLoader : Component
{
    public bool useLoadingScreen = true;
    public ILoadingScreen? loadingSceneScreen;
    public bool useScenesOfRandomGroup;

    /// <summary>Level scene names in level order: entry 0 is level 1.</summary>
    public string[] basicSceneName = [];

    public string[] randomSceneName = [];

    /// <summary>
    /// Builds the level scenes not yet played, one a frame, while no race runs and no load is under way, so that a
    /// level's first load only puts its objects back instead of building hundreds of them behind the loading screen.
    /// For level scenes that ask to be kept; others would be built for nothing.
    /// </summary>
    public bool prepareLevelsAhead;

    /// <summary>How many of the level names (ordered ones first, then the random group) have been prepared or passed over.</summary>
    internal int preparedLevels;

    /// <summary>The level scene that is loaded or being loaded.</summary>
    internal string currentSceneName = string.Empty;

    /// <summary>Index of the last random pick; lives as long as this component, so no-repeat holds across restarts.</summary>
    internal int previousRandomSceneID;

    internal float timerOpenLoadingScreen;
    internal float deltaTimerOpenLoadingScreen;

    private bool smallRandomGroupReported;

    public override void Start()
    {
        if (!useLoadingScreen) return;
        if (LoadingTimeForShow() is { } seconds) timerOpenLoadingScreen = seconds;
    }

    public override void Update()
    {
        if (!prepareLevelsAhead || preparedLevels >= basicSceneName.Length + randomSceneName.Length) return;
        if (GlobalVariables.startLevel || Engine.Scenes.HasPendingOperations) return;
        var i = preparedLevels++;
        var name = i < basicSceneName.Length ? basicSceneName[i] : randomSceneName[i - basicSceneName.Length];
        // The level in play (or one that cannot be read) is left to its load.
        if (Engine.Scenes.IsRegistered(name) && !Engine.Scenes.IsLoadedScene(name)) Engine.Scenes.Prepare(name);
    }

    /// <summary>Loads the level scene of the current level behind the loading screen.</summary>
    public void LoadCurrentScene()
    {
        if (!HasBasicScenes(nameof(LoadCurrentScene))) return;
        GetSceneName();
        OpenLoadingScreen();
        StartSequence(LoadSceneAsync());
    }

    /// <summary>Unloads the current level scene, then loads the one for the (possibly changed) current level.</summary>
    public void LoadNextScene()
    {
        if (!HasBasicScenes(nameof(LoadNextScene))) return;
        OpenLoadingScreen();
        StartSequence(LoadNextSceneAsync());
    }

    /// <summary>Picks the level scene for <see cref="GlobalVariables.levelOfGame"/> and stores it in <see cref="currentSceneName"/>.</summary>
    internal string GetSceneName()
    {
        if (!HasBasicScenes(nameof(GetSceneName))) return currentSceneName;
        // A level number below 1 can only come from damaged data; it plays the first level scene.
        var i = Math.Max(0, GlobalVariables.levelOfGame - 1);
        if (i < basicSceneName.Length)
        {
            currentSceneName = basicSceneName[i];
        }
        else if (useScenesOfRandomGroup && randomSceneName.Length >= 2)
        {
            int id;
            do
            {
                id = Services.Random.Range(0, randomSceneName.Length);
            }
            while (id == previousRandomSceneID);
            previousRandomSceneID = id;
            currentSceneName = randomSceneName[id];
        }
        else if (useScenesOfRandomGroup && randomSceneName.Length == 1)
        {
            // One name cannot avoid repeating itself: play it every time.
            ReportSmallRandomGroup();
            previousRandomSceneID = 0;
            currentSceneName = randomSceneName[0];
        }
        else
        {
            if (useScenesOfRandomGroup) ReportSmallRandomGroup();
            currentSceneName = basicSceneName[^1];
        }
        return currentSceneName;
    }

    internal IEnumerator<Wait> LoadSceneAsync()
    {
        while (deltaTimerOpenLoadingScreen > 0f)
        {
            deltaTimerOpenLoadingScreen -= Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        var operation = Engine.Scenes.LoadSceneAsync(currentSceneName);
        if (useLoadingScreen) loadingSceneScreen?.SetProgress(operation.Progress);
        while (!operation.IsDone)
        {
            yield return Wait.NextFrame;
        }
        if (useLoadingScreen) loadingSceneScreen?.Closed();
    }

    internal IEnumerator<Wait> LoadNextSceneAsync()
    {
        while (deltaTimerOpenLoadingScreen > 0f)
        {
            deltaTimerOpenLoadingScreen -= Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        var unload = Engine.Scenes.UnloadSceneAsync(currentSceneName);
        while (!unload.IsDone)
        {
            yield return Wait.NextFrame;
        }
        GetSceneName();
        // The loading screen's opening is over, so this loads at once and closes the screen when done.
        StartSequence(LoadSceneAsync());
    }

    private void OpenLoadingScreen()
    {
        if (!useLoadingScreen) return;
        deltaTimerOpenLoadingScreen = timerOpenLoadingScreen;
        if (loadingSceneScreen != null) loadingSceneScreen.Opened();
        else Services.Log.Error("Component 'LoadingSceneScreen' is null");
    }

    private float? LoadingTimeForShow()
    {
        if (loadingSceneScreen == null)
        {
            Services.Log.Error("Component 'LoadingSceneScreen' is null");
            return null;
        }
        if (!loadingSceneScreen.TryGetTimeForShowWindow(out var seconds))
        {
            Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
            return null;
        }
        return seconds;
    }

    private bool HasBasicScenes(string method)
    {
        if (basicSceneName is { Length: > 0 }) return true;
        Services.Log.Error($"ScenesLoader-{method}-basicSceneName is empty");
        return false;
    }

    private void ReportSmallRandomGroup()
    {
        if (smallRandomGroupReported) return;
        smallRandomGroupReported = true;
        Services.Log.Warning($"ScenesLoader-GetSceneName-randomSceneName holds {randomSceneName.Length} names, fewer than two; picks may repeat");
    }
}
