using System.Numerics;

namespace Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a place in the hierarchy, a pose and
/// its components. Objects are made by the world (<see cref="World.Create"/>, <see cref="World.Spawn"/>).
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private string tag = Untagged;
    private ulong tagBit;
    private SceneObject? parent;

    internal SceneObject(World world, string name, SceneInstance scene)
    {
        World = world;
        Name = name;
        Scene = scene;
    }

    public World World { get; }

    /// <summary>Creation order among the world's objects.</summary>
    internal long Serial { get; init; }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            value ??= Untagged;
            if (tag == value)
                return;
            if (!IsDestroyed)
                World.Registry.Retag(this, tag, value);
            tag = value;
            tagBit = World.Registry.TagBit(value);
            World.PhysicsIfMade?.TagChanged(this);
        }
    }

    /// <summary>The tag's bit, for the contact pass's test of who listens to it.</summary>
    internal ulong TagBit => tagBit != 0 ? tagBit : tagBit = World.Registry.TagBit(tag);

    /// <summary>The object's own flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>Gone from the world, from the end of the frame that destroyed it.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroyed during this frame; it is removed at the frame's end.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroyed, or to be at this frame's end, itself or a parent.</summary>
    internal bool IsGoing
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (o.IsDestroyed || o.IsDestroyPending)
                    return true;
            return false;
        }
    }

    /// <summary>The open scene the object belongs to: its top object's scene.</summary>
    public SceneInstance Scene { get; private set; }

    /// <summary>
    /// Survives scene loads: set, the object's whole tree (from its top object) moves into the
    /// kept scene; cleared, it moves back into the active scene.
    /// </summary>
    public bool KeepAcrossScenes
    {
        get => Scene == World.KeptScene;
        set => World.SceneService.Keep(this, value);
    }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
            return;
        ActiveSelf = active;
        World.Lifecycle.RefreshActive(this);
    }

    // ---- Pose ----

    // The world pose is kept once worked out and used until the object or a parent moves: every
    // change of a local pose or a parent takes a new number from the world's pose clock, and a kept
    // value stands while no object up the chain has a number above the one it was worked out at.
    // The values are worked out as before, so a kept one is the very value a new reading would give.
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private long poseStamp;
    private long positionAt = -1, rotationAt = -1, scaleAt = -1;
    private Vector3 position;
    private Quaternion rotation;
    private Vector3 lossyScale;

    // Made for the few objects whose code converts many points, so the rest stay small.
    private KeptMatrix? toLocal;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Same(localPosition, value))
                Moved();
            localPosition = value;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (!Same(localRotation, value))
                Moved();
            localRotation = value;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Same(localScale, value))
                Moved();
            localScale = value;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (parent is null)
                return localPosition;
            if (!StillFresh(positionAt))
            {
                position = parent.PointToWorld(localPosition);
                positionAt = World.PoseClock;
            }
            return position;
        }
        set => LocalPosition = parent is null ? value : parent.PointToLocal(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null)
                return localRotation;
            if (!StillFresh(rotationAt))
            {
                rotation = Quaternion.Normalize(parent.Rotation * localRotation);
                rotationAt = World.PoseClock;
            }
            return rotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>The scale in the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent is null)
                return localScale;
            if (!StillFresh(scaleAt))
            {
                lossyScale = parent.LossyScale * localScale;
                scaleAt = World.PoseClock;
            }
            return lossyScale;
        }
    }

    /// <summary>
    /// World points into the object's own space, as <see cref="PointToLocal"/> takes them, in one
    /// matrix that is kept until the object or a parent moves; for code that converts many points.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            var kept = toLocal ??= new KeptMatrix();
            if (!StillFresh(kept.At))
            {
                var own = Matrix4x4.CreateTranslation(-localPosition)
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(localRotation))
                    * Matrix4x4.CreateScale(Divide(1f, localScale.X), Divide(1f, localScale.Y), Divide(1f, localScale.Z));
                // Row vectors: the parent's conversion comes first.
                kept.Matrix = parent is null ? own : parent.WorldToLocal * own;
                kept.At = World.PoseClock;
            }
            return kept.Matrix;
        }
    }

    /// <summary>Whether nothing up the chain has moved since the pose clock stood at this number.</summary>
    internal bool StillFresh(long at)
    {
        if (at < 0)
            return false;
        for (var o = this; o is not null; o = o.parent)
        {
            if (o.poseStamp > at)
                return false;
        }
        return true;
    }

    private void Moved() => poseStamp = ++World.PoseClock;

    // Bit for bit, so that a change of sign of a zero is a move too.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(LocalRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Vector3 Forward => Rotation.Rotate(Vector3.UnitZ);
    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);
    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);

    // Through each level's own scale, rotation and position in turn, which stays exact under
    // parents with uneven scale.
    public Vector3 PointToWorld(Vector3 local)
    {
        var point = LocalPosition + LocalRotation.Rotate(LocalScale * local);
        return parent is null ? point : parent.PointToWorld(point);
    }

    public Vector3 PointToLocal(Vector3 world)
    {
        var point = parent is null ? world : parent.PointToLocal(world);
        var local = Quaternion.Inverse(LocalRotation).Rotate(point - LocalPosition);
        var scale = LocalScale;
        return new Vector3(Divide(local.X, scale.X), Divide(local.Y, scale.Y), Divide(local.Z, scale.Z));
    }

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Moves the object under another parent (or to the top), keeping its world pose unless told otherwise.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent)
            return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this)
                throw new InvalidOperationException("An object cannot be put under itself.");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Moved();
        if (newParent is not null && newParent.Scene != Scene)
            MoveToScene(newParent.Scene);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        World.ParentChanged(this);
        World.Lifecycle.RefreshActive(this);
    }

    internal void MoveToScene(SceneInstance scene)
    {
        Scene = scene;
        for (int i = 0; i < children.Count; i++)
            children[i].MoveToScene(scene);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    // ---- Components ----

    public T Add<T>() where T : Component, new() => (T)Add(new T());

    public Component Add(Type type) => Add((Component)Activator.CreateInstance(type)!);

    /// <summary>Room for this many components and children, so a copy's lists are made once at their size.</summary>
    internal void Reserve(int componentCount, int childCount)
    {
        components.EnsureCapacity(componentCount);
        children.EnsureCapacity(childCount);
    }

    internal Component Add(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"\"{Name}\" has been destroyed.");
        component.Attach(this);
        components.Add(component);
        World.Lifecycle.Register(component);
        return component;
    }

    /// <summary>The first component of this type on this object.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    /// <summary>The first component of this type on this object or below it, depth first, self first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = Get<T>();
        if (own is not null)
            return own;
        foreach (var child in children)
        {
            var found = child.GetInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of this type on this object and below it, depth first, self first.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetAll(results);
        foreach (var child in children)
            child.GetAllInChildren(results, includeInactive);
    }

    /// <summary>The first component of this type on this object or up its parent chain, passing over inactive objects.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            if (!o.ActiveInHierarchy)
                continue;
            var found = o.Get<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Calls a method by name, with no argument or one, on every behaviour of this object that has it.
    /// A name no behaviour has is logged.
    /// </summary>
    public void Call(string method, object? argument = null) => World.Lifecycle.CallOnObject(this, method, argument, argument is not null);

    internal void RemoveDestroyedComponents() => components.RemoveAll(static c => c.IsDestroyed);

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
        Moved();
    }

    public override string ToString() => Name;

    private sealed class KeptMatrix
    {
        public long At = -1;
        public Matrix4x4 Matrix;
    }
}
