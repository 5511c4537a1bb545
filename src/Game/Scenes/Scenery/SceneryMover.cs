using System.Numerics;

namespace Game.Scenes;

/// <summary>A vehicle that drives up the level (+z) from a place at a steady speed, until the movers' stop.</summary>
public sealed record SceneryMover(string Name, Vector3 From, float Speed)
{
    /// <summary>Half a scenery vehicle's height: where it stands with its wheels on the ground.</summary>
    public const float GroundHeight = 0.75f;

    /// <summary>A vehicle standing on the ground at (x, z).</summary>
    public static SceneryMover OnGround(string name, float x, float z, float speed) => new(name, new Vector3(x, GroundHeight, z), speed);

    /// <summary>
    /// A column of vehicles named after their places ("Truck1" at the front), each a gap further
    /// back, all at one speed so the column keeps its shape.
    /// </summary>
    public static SceneryMover[] Column(string name, int count, float x, float frontZ, float gap, float speed)
    {
        var column = new SceneryMover[count];
        for (int i = 0; i < count; i++)
            column[i] = OnGround(name + (i + 1), x, frontZ - i * gap, speed);
        return column;
    }
}
