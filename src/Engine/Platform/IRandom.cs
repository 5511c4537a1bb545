namespace Engine;

public interface IRandom
{
    /// <summary>An integer from min (included) to max (excluded); min when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float from min to max, both included.</summary>
    float Range(float minInclusive, float maxInclusive);
}
