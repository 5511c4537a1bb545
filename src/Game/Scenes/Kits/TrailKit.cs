using System.Numerics;
using Engine;
using Game.Level.Effects;

namespace Game.Scenes;

/// <summary>
/// Ribbon trails behind moving objects. The ribbon stands out along its object's up, and the level
/// camera looks straight down on the play plane, so a ribbon on the object itself would be seen
/// edge on: it goes on a child rolled onto its side, whose up lies across the object's path, and
/// the child sits half a width aside, so the ribbon runs along the object's own line.
/// </summary>
internal static class TrailKit
{
    private static readonly Quaternion OnItsSide = MathX.FromEuler(0f, 0f, 90f);

    public static TronTrailCSpooled Ribbon(World world, SceneObject on, string name, RibbonValues values, Material material)
    {
        var holder = world.Create(name, on);
        holder.LocalRotation = OnItsSide;
        holder.LocalPosition = -OnItsSide.Rotate(Vector3.UnitY) * (values.Width * 0.5f);
        holder.Add<MeshFilter>();
        holder.Add<Renderer>().SharedMaterial = material;
        var trail = holder.Add<TronTrailCSpooled>();
        trail.height = values.Width;
        trail.time = values.SectionSeconds;
        trail.sectionCount = values.Sections;
        trail.startColor = values.Newest;
        trail.endColor = values.Oldest;
        // The section's up is the child's own, across the path; the world's up would stand it on edge again.
        trail.alwaysUp = false;
        return trail;
    }
}
