namespace Engine;

/// <summary>How much of the device background scene loading may take; kept as a setting.</summary>
public enum LoadingPriority
{
    Low,
    BelowNormal,
    Normal,
    High,
}
