using Engine;

namespace Game.Level;

/// <summary>
/// Builds five pieces of the level when it starts, each a copy of a template at the template's own
/// place, put under its parent without leaving that place; the enemy ships, copied switched off,
/// are switched on two seconds of game time later.
/// </summary>
public class Instantiator : Behavior
{
    public const float WakeEnemyShipsAfter = 2f;

    public SceneObject? weatherToInstantiate;
    public SceneObject? weatherMainObject;
    public SceneObject? enemyShipToInstantiate;
    public SceneObject? enemyShipMainObject;
    private SceneObject? instantiatedObject2;
    public SceneObject? roadToInstantiate;
    public SceneObject? roadMainObject;
    public SceneObject? powerboxToInstantiate;
    public SceneObject? powerboxMainObject;
    public SceneObject? towerbaseToInstantiate;
    public SceneObject? towerbaseMainObject;

    protected override void OnCreate()
    {
        Build(weatherToInstantiate, weatherMainObject, nameof(weatherToInstantiate));
        instantiatedObject2 = Build(enemyShipToInstantiate, enemyShipMainObject, nameof(enemyShipToInstantiate));
        CallLater(nameof(wakeEnemyShipsUp), WakeEnemyShipsAfter);
        Build(roadToInstantiate, roadMainObject, nameof(roadToInstantiate));
        Build(powerboxToInstantiate, powerboxMainObject, nameof(powerboxToInstantiate));
        Build(towerbaseToInstantiate, towerbaseMainObject, nameof(towerbaseToInstantiate));
    }

    /// <summary>Switches the copied enemy ships on. Called by name after the build.</summary>
    public void wakeEnemyShipsUp()
    {
        if (instantiatedObject2.Exists())
            instantiatedObject2.SetActive(true);
    }

    // Copied at the top of the level and then moved under the parent, so the copy keeps the
    // template's place, turn and size in the world whatever the parent's own pose.
    private SceneObject? Build(SceneObject? template, SceneObject? parent, string field)
    {
        if (!template.Exists())
        {
            Log.Warning($"Instantiator of \"{Object.Name}\": {field} is not set; that piece is not built.");
            return null;
        }
        var copy = World.Spawn(template, template.Position, template.Rotation);
        if (parent.Exists())
            copy.SetParent(parent, keepWorldPose: true);
        else
            Log.Warning($"Instantiator of \"{Object.Name}\": the parent of {field} is not set; its copy stays at the top of the level.");
        return copy;
    }
}
