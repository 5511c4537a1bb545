namespace Engine;

/// <summary>A child's local height through one pass of a state: linear between keys, held before the first and after the last.</summary>
internal sealed class HeightKeys(string child, float[] times, float[] heights)
{
    public string Child { get; } = child;

    public float At(float time)
    {
        if (time <= times[0])
            return heights[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (time <= times[i])
            {
                float span = times[i] - times[i - 1];
                float t = span > 0f ? (time - times[i - 1]) / span : 1f;
                return heights[i - 1] + (heights[i] - heights[i - 1]) * t;
            }
        }
        return heights[^1];
    }
}
