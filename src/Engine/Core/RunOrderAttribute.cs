namespace Engine;

/// <summary>
/// Orders start steps within a frame: lower values start first, equal values in the order
/// the components were created. The default is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
