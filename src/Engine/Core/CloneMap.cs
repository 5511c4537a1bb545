using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Pairs the objects and components of a template with their copies, so that references
/// inside the template point into the copy.
/// </summary>
public sealed class CloneMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PublicFields = new();
    private readonly Dictionary<object, object> pairs = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => pairs[source] = copy;

    /// <summary>The copy of a template's object or component, or the value itself when it lies outside the template.</summary>
    public object? Map(object? value)
    {
        if (value is null)
            return null;
        if (pairs.TryGetValue(value, out var copy))
            return copy;
        switch (value)
        {
            // A copy gets arrays and lists of its own, so changing them leaves the template alone.
            case Array array when array.Rank == 1:
                var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                    newArray.SetValue(Map(array.GetValue(i)), i);
                return newArray;
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    newList.Add(Map(item));
                return newList;
            default:
                return value;
        }
    }

    public T? Map<T>(T? value) where T : class => (T?)Map((object?)value);

    /// <summary>Copies every public instance field from one component to another of the same type.</summary>
    public void CopyPublicFields(Component source, Component copy)
    {
        var fields = PublicFields.GetOrAdd(source.GetType(),
            t => t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).ToArray());
        foreach (var field in fields)
            field.SetValue(copy, Map(field.GetValue(source)));
    }
}
