using System.Numerics;

namespace Engine;

/// <summary>Copies a template's tree with its components' designer values, references into the tree pointing into the copy.</summary>
internal sealed class ObjectCopier(World world, BehaviorLifecycle lifecycle)
{
    // Kept from copy to copy: a busy frame makes many. A copy made while another is being made
    // (from a component's copy step) gets its own.
    private readonly CloneMap keptMap = new();
    private readonly List<(Component Source, Component Copy)> keptPairs = new();
    private bool copying;

    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        bool nested = copying;
        var map = nested ? new CloneMap() : keptMap;
        var pairs = nested ? new List<(Component Source, Component Copy)>() : keptPairs;
        copying = true;
        SceneObject copy;
        lifecycle.Hold();
        try
        {
            // Copied at the top and then moved under the parent, so that a parent inside the
            // template is not copied into itself.
            copy = CopyTree(template, null, map, pairs);
            copy.SetParent(parent, keepWorldPose: false);
            for (int i = 0; i < pairs.Count; i++)
                pairs[i].Source.CopyTo(pairs[i].Copy, map);
            copy.Position = position;
            copy.Rotation = rotation;
        }
        finally
        {
            if (!nested)
            {
                copying = false;
                map.Clear();
                pairs.Clear();
            }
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
        var components = source.Components;
        var children = source.Children;
        copy.Reserve(components.Count, children.Count);
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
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
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed)
                CopyTree(children[i], copy, map, pairs);
        }
        return copy;
    }
}
