using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Anything attached to a scene object. Behaviours add the engine's callbacks.</summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    // The throw stands in a method of its own, so that this getter, read everywhere, is inlined.
    public SceneObject Object => owner ?? NotAttached();

    public World World => Object.World;

    /// <summary>True once the component or its object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroyed during this frame: it leaves the world at the frame's end.</summary>
    internal bool IsDestroyPending { get; set; }

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>Lets engine services (physics, sound) learn of a component when it joins the world.</summary>
    internal virtual void OnRegistered() { }

    /// <summary>The component has just been destroyed: the service that lists it takes it out at the frame's end.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>A control a player presses: the colliders on its object are its area on screen, not bodies in play.</summary>
    internal virtual bool IsControl => false;

    /// <summary>
    /// Copies this component's state onto a fresh copy when its object is duplicated. The default
    /// copies public fields (the designer's values), remapping references into the copied tree.
    /// </summary>
    protected internal virtual void CopyTo(Component copy, CloneMap map) => map.CopyPublicFields(this, copy);

    [DoesNotReturn]
    private static SceneObject NotAttached() => throw new InvalidOperationException("The component is not attached to an object.");

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(none)"}";
}
