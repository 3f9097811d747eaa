using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// The world is left-handed with Y up and +Z forward; Euler angles are degrees, applied Z, then X, then Y.
/// World values are derived from the parent chain and cached until something in the chain changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool dirty = true;
    private int version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Grows whenever this transform or a parent moves; renderers use it to skip unchanged work.</summary>
    public int Version => version;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (row-vector convention: world = local * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                dirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale, approximated from the matrix (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, worldUp);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Quat.Euler(eulerDegrees);

    /// <summary>Moves this transform under a new parent (or to the root with null).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var oldScene = SceneObject.Scene;
        var wasActive = SceneObject.ActiveInHierarchy;
        if (Parent == null) oldScene?.RemoveRoot(SceneObject);
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        // Detaching to the root keeps the object in its scene; parenting moves it into the parent's scene.
        var newScene = newParent != null ? newParent.SceneObject.Scene : oldScene;
        if (newParent == null) newScene?.AddRoot(SceneObject);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        MarkDirty();
        SceneObject.RefreshActiveInHierarchy();
        if (newScene != oldScene || (newScene != null && wasActive != SceneObject.ActiveInHierarchy))
        {
            (newScene ?? oldScene)!.Engine.OnReparented(SceneObject, oldScene, newScene, wasActive);
        }
    }

    /// <summary>Detaches a destroyed child without any scene bookkeeping (the engine has done it).</summary>
    internal void SetParentInternalRemoveChild(Transform child)
    {
        children.Remove(child);
        child.Parent = null;
        child.MarkDirty();
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private void MarkDirty()
    {
        dirty = true;
        version++;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
