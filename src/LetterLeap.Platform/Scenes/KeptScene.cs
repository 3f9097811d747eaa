using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Scenes;

/// <summary>
/// The objects of a scene that asked to be kept (<see cref="Scene.KeepWhenUnloaded"/>), as its builder left them: every
/// object's active flag and local placement and every component's enabled flag, in tree order. Unloading sets the
/// objects aside; loading again puts them back as built, so a scene loaded many times is built (and allocated) once.
/// </summary>
internal sealed class KeptScene
{
    private readonly SceneObject[] roots;
    private readonly ObjectState[] objects;
    private readonly bool[] enabled;

    private KeptScene(SceneObject[] roots, ObjectState[] objects, bool[] enabled)
    {
        this.roots = roots;
        this.objects = objects;
        this.enabled = enabled;
    }

    public static KeptScene Take(Scene scene)
    {
        // Counted first, so the record is made at its size (a level has hundreds of objects).
        int objectCount = 0, componentCount = 0;
        foreach (var root in scene.RootObjects) Count(root, ref objectCount, ref componentCount);
        var objects = new ObjectState[objectCount];
        var enabled = new bool[componentCount];
        int o = 0, c = 0;
        foreach (var root in scene.RootObjects) Record(root, objects, enabled, ref o, ref c);
        return new KeptScene([.. scene.RootObjects], objects, enabled);
    }

    private static void Count(SceneObject obj, ref int objects, ref int components)
    {
        objects++;
        components += obj.ComponentList.Count;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).SceneObject, ref objects, ref components);
    }

    /// <summary>True while the kept objects are out of play (not in a loaded scene), ready to be put back.</summary>
    public bool IsSetAside
    {
        get
        {
            foreach (var root in roots)
            {
                if (root.Scene != null || root.IsDestroyed) return false;
            }
            return true;
        }
    }

    /// <summary>Whether <paramref name="scene"/> is the load these objects were kept from (not a second copy of it).</summary>
    public bool BelongsTo(Scene scene) =>
        roots.Length > 0 && scene.RootObjects.Count > 0 && ReferenceEquals(roots[0].Scene, scene);

    /// <summary>
    /// Whether the scene still holds exactly the kept objects and components: anything added, destroyed or moved at
    /// run time means it must be destroyed and built afresh.
    /// </summary>
    public bool Matches(Scene scene)
    {
        var live = scene.RootObjects;
        if (live.Count != roots.Length) return false;
        for (var i = 0; i < roots.Length; i++)
        {
            if (!ReferenceEquals(live[i], roots[i])) return false;
        }
        var o = 0;
        var c = 0;
        foreach (var root in roots)
        {
            if (!Same(root, ref o, ref c)) return false;
        }
        return o == objects.Length && c == enabled.Length;
    }

    /// <summary>Puts the objects back as they were built, then into <paramref name="scene"/> (which is being built).</summary>
    public void Restore(Scene scene)
    {
        var c = 0;
        for (var i = 0; i < objects.Length; i++)
        {
            ref readonly var state = ref objects[i];
            var obj = state.Object;
            obj.SetActive(state.Active);
            obj.Transform.LocalPosition = state.Position;
            obj.Transform.LocalRotation = state.Rotation;
            obj.Transform.LocalScale = state.Scale;
            var components = obj.ComponentList;
            for (var k = 0; k < components.Count; k++) components[k].Enabled = enabled[c++];
        }
        foreach (var root in roots) scene.Add(root);
    }

    private static void Record(SceneObject obj, ObjectState[] objects, bool[] enabled, ref int o, ref int c)
    {
        var t = obj.Transform;
        objects[o++] = new ObjectState(obj, obj.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale, t.ChildCount, obj.ComponentList.Count);
        foreach (var component in obj.ComponentList) enabled[c++] = component.Enabled;
        for (var i = 0; i < t.ChildCount; i++) Record(t.GetChild(i).SceneObject, objects, enabled, ref o, ref c);
    }

    private bool Same(SceneObject obj, ref int o, ref int c)
    {
        if (o >= objects.Length || obj.IsDestroyed) return false;
        ref readonly var state = ref objects[o++];
        var t = obj.Transform;
        if (!ReferenceEquals(state.Object, obj) || state.Children != t.ChildCount || state.Components != obj.ComponentList.Count) return false;
        var components = obj.ComponentList;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k].destroyed) return false;
        }
        c += state.Components;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!Same(t.GetChild(i).SceneObject, ref o, ref c)) return false;
        }
        return true;
    }

    private readonly record struct ObjectState(SceneObject Object, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Children, int Components);
}
