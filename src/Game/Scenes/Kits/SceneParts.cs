using Engine;

namespace Game.Scenes;

/// <summary>Small pieces every builder makes.</summary>
internal static class SceneParts
{
    /// <summary>A child switched off until something switches it on.</summary>
    public static SceneObject Hidden(World world, SceneObject parent, string name)
    {
        var obj = world.Create(name, parent);
        obj.SetActive(false);
        return obj;
    }

    public static SphereCollider TriggerSphere(SceneObject obj, float radius)
    {
        var trigger = obj.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        return trigger;
    }
}
