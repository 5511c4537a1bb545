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
        }
    }

    /// <summary>The object's own flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>Gone from the world, from the end of the frame that destroyed it.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroyed during this frame; it is removed at the frame's end.</summary>
    public bool IsDestroyPending { get; internal set; }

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

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 Position
    {
        get => parent is null ? LocalPosition : parent.PointToWorld(LocalPosition);
        set => LocalPosition = parent is null ? value : parent.PointToLocal(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? LocalRotation : Quaternion.Normalize(parent.Rotation * LocalRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>The scale in the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => parent is null ? LocalScale : parent.LossyScale * LocalScale;

    /// <summary>Euler angles of the world rotation, in degrees.</summary>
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
    }

    public override string ToString() => Name;
}
