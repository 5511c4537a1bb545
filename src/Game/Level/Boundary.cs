namespace Game.Level;

/// <summary>
/// The ship's steering limits in world units. A value type, so a copied ship gets its own limits.
/// </summary>
public struct Boundary
{
    public float xMin;
    public float xMax;
    public float zMin;
    public float zMax;

    public Boundary(float xMin, float xMax, float zMin, float zMax)
    {
        this.xMin = xMin;
        this.xMax = xMax;
        this.zMin = zMin;
        this.zMax = zMax;
    }
}
