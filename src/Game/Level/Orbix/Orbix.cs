using System.Numerics;
using Engine;

namespace Game.Level.Orbix;

/// <summary>
/// The radial super-weapon picker on the object tagged "WeaponControllerMenu": a ring of item
/// icons with a knob in its middle. This holds the closing and the knob reset that the level
/// controller uses.
/// </summary>
public class Orbix : Behavior
{
    public const float CloseSeconds = 0.5f;

    /// <summary>The knob, a child of the picker; moves in the picker's local x/y plane.</summary>
    public SceneObject? selector;

    /// <summary>The knob is beyond the activation distance.</summary>
    public bool stateActive;

    /// <summary>The picker is open.</summary>
    public bool isMenuActivated;

    /// <summary>Puts the knob at a local position; callers pass the zero vector, its centre.</summary>
    public void setSelectorToCenter(Vector3 center)
    {
        if (selector.Exists())
            selector.LocalPosition = center;
    }

    /// <summary>Closes the picker: it stops taking input at once and shrinks to nothing.</summary>
    public void DisableMenu()
    {
        isMenuActivated = false;
        stateActive = false;
        // A new scale tween replaces the opening one, so a half-open picker closes cleanly.
        World.Tweens.ScaleTo(Object, Vector3.Zero, CloseSeconds);
    }
}
