using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Scenes;

/// <summary>
/// An object template: a factory that builds a fresh object tree each time. The component that instantiates a
/// template owns the result and destroys it.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> factory;

    public Template(string name, Func<SceneObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy (no scene, no hooks run yet).</summary>
    public SceneObject Build() => factory();

    /// <summary>Builds a copy under <paramref name="parent"/>; hooks run at once when the parent is live.</summary>
    public SceneObject Instantiate(Transform parent)
    {
        var obj = factory();
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Builds a copy as a root of <paramref name="scene"/>.</summary>
    public SceneObject Instantiate(Scene scene) => scene.Add(factory());
}
