using LetterLeap.Game.UI;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Shell;

/// <summary>Small scenes for the shell tests: a host with one test scene, and windows made of a group and an animator.</summary>
internal static class ShellFixture
{
    public const string SceneName = "ShellTest";

    /// <summary>A host whose test scene is built by <paramref name="build"/>; its components start in the first frame.</summary>
    public static HeadlessHost Host(Action<Scene> build, float frameTime = 1f / 64f, int seed = 1)
    {
        var host = new HeadlessHost(seed, frameTime);
        host.Engine.Scenes.Register(SceneName, build);
        host.Engine.Scenes.LoadImmediately(SceneName);
        return host;
    }

    /// <summary>A window object with its group and animator; curves move it so the tests can read them back.</summary>
    public static ShowHideWindowAnimator Window(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        var group = obj.AddComponent<CanvasGroup>();
        var animator = obj.AddComponent<ShowHideWindowAnimator>();
        animator.canvasGroup = group;
        animator.windowsTransform = obj.Transform;
        animator.showCurveScale = AnimationCurve.Linear(0f, 0.5f, 1f, 1f);
        animator.hideCurveScale = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
        animator.showCurvePositionX = AnimationCurve.Linear(0f, -100f, 1f, 0f);
        animator.showCurvePositionY = AnimationCurve.Linear(0f, 40f, 1f, 0f);
        animator.hideCurvePositionX = AnimationCurve.Linear(0f, 0f, 1f, 100f);
        animator.hideCurvePositionY = AnimationCurve.Linear(0f, 0f, 1f, -40f);
        animator.showCurveRotation = AnimationCurve.Linear(0f, 30f, 1f, 0f);
        animator.hideCurveRotation = AnimationCurve.Linear(0f, 0f, 1f, -30f);
        return animator;
    }

    /// <summary>A menu group: a window bound to <paramref name="manager"/> through its <see cref="GameElementsWindow"/>.</summary>
    public static GameElementsWindow Group(Scene scene, string name, SystemWindowsManager manager)
    {
        var animator = Window(scene, name);
        var group = animator.SceneObject.AddComponent<GameElementsWindow>();
        group.windowsManager = manager;
        group.windowsAnimator = animator;
        return group;
    }

    public static SystemWindowsManager Manager(Scene scene, float cooldown = 1f)
    {
        var manager = scene.CreateObject("SystemWindowsManager").AddComponent<SystemWindowsManager>();
        manager.cooldownTime = cooldown;
        return manager;
    }

    /// <summary>Adds a <see cref="WindowJournal"/> that writes show starts and hide ends of the given windows.</summary>
    public static WindowJournal Journal(Scene scene, params ShowHideWindowAnimator[] windows)
    {
        var journal = scene.CreateObject("WindowJournal").AddComponent<WindowJournal>();
        journal.Watch(windows);
        return journal;
    }
}
