using System.Numerics;

namespace Engine;

/// <summary>Copies a template's tree with its components' designer values, references into the tree pointing into the copy.</summary>
internal sealed class ObjectCopier(World world, BehaviorLifecycle lifecycle)
{
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject copy;
        lifecycle.Hold();
        try
        {
            // Copied at the top and then moved under the parent, so that a parent inside the
            // template is not copied into itself.
            copy = CopyTree(template, null, map, pairs);
            copy.SetParent(parent, keepWorldPose: false);
            foreach (var (source, target) in pairs)
                source.CopyTo(target, map);
            copy.Position = position;
            copy.Rotation = rotation;
        }
        finally
        {
            lifecycle.Release();
        }
        lifecycle.Awaken(copy);
        return copy;
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = world.Create(source.Name, parent);
        map.Add(source, copy);
        copy.Tag = source.Tag;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.Add(clone);
            // Attached first: the flag needs the object; hooks are held back, so this only sets it.
            if (component is Behavior b && clone is Behavior cb)
                cb.Enabled = b.Enabled;
            map.Add(component, clone);
            pairs.Add((component, clone));
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed)
                CopyTree(child, copy, map, pairs);
        return copy;
    }
}
