using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Core;

/// <summary>
/// Runs the preload scene: shows the logo for <see cref="firstStartGame"/> seconds on the very first launch and
/// <see cref="otherStartGame"/> seconds on every later one, then loads <see cref="LoadSceneName"/> additively, fades
/// the logo by <see cref="softInvisibleLogo"/> and unloads the preload scene.
/// States: counting down → loading (gate closed) → fading → preload scene unloaded.
/// </summary>
public sealed class PreloadSceneManager : Component
{
    /// <summary>Logo time before loading starts on the very first launch, in seconds.</summary>
    public float firstStartGame = 7f;

    /// <summary>Logo time before loading starts on every later launch, in seconds.</summary>
    public float otherStartGame = 3f;

    /// <summary>Name of the main scene.</summary>
    public string LoadSceneName = "MainSceneTest";

    /// <summary>Logo opacity as a function of the remaining fade time (read from about 1.0 down to −0.5).</summary>
    public AnimationCurve softInvisibleLogo = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The logo's group whose opacity is driven; set in the scene.</summary>
    public CanvasGroup? CG;

    /// <summary>Countdown before loading starts, in seconds.</summary>
    internal float delayTime;

    /// <summary>Loading may still be started; cleared when it starts.</summary>
    internal bool gate = true;

    /// <summary>Remaining fade time after the main scene has loaded, in seconds.</summary>
    internal float timer = 1.5f;

    public override void Start()
    {
        if (CG == null) Services.Log.Error("Component 'CG' is null");
        var settings = Services.Settings;
        delayTime = otherStartGame;
        if (settings.GetInt(StoredKeys.SetGreetingDelay) != 1)
        {
            delayTime = firstStartGame;
            settings.SetInt(StoredKeys.SetGreetingDelay, 1);
        }
    }

    public override void Update()
    {
        delayTime -= Time.DeltaTime;
        if (delayTime <= 0f && gate)
        {
            StartSequence(LoadAsyncScene());
            gate = false;
        }
    }

    private IEnumerator<Wait> LoadAsyncScene()
    {
        var scenes = Engine.Scenes;
        var preloadScene = scenes.ActiveScene ?? SceneObject.Scene;

        var load = scenes.LoadSceneAsync(LoadSceneName);
        while (!load.IsDone) yield return Wait.NextFrame;

        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            SetLogoOpacity(softInvisibleLogo.Evaluate(timer - 0.5f));
            yield return Wait.NextFrame;
        }

        if (preloadScene != null) scenes.UnloadSceneAsync(preloadScene);
    }

    private void SetLogoOpacity(float opacity)
    {
        if (CG != null) CG.Alpha = opacity;
    }
}
