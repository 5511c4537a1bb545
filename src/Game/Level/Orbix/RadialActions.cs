using Engine;

namespace Orbix;

/// <summary>One item of the radial picker, filled in the scene: its icon and what its release sends.</summary>
public class RadialActions
{
    /// <summary>The item's icon object; laid out on the ring at creation.</summary>
    public SceneObject? mesh;

    /// <summary>The object whose behaviours receive <see cref="message"/>.</summary>
    public SceneObject? targetObject;

    /// <summary>The name of the method called on <see cref="targetObject"/> when the item is released.</summary>
    public string? message;
}
