using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Pairs the objects and components of a template with their copies, so that references
/// inside the template point into the copy.
/// </summary>
public sealed class CloneMap
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CloneMap>> FieldCopiers = new();
    private readonly Dictionary<object, object> pairs = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => pairs[source] = copy;

    internal void Clear() => pairs.Clear();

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
        var copier = FieldCopiers.GetOrAdd(source.GetType(), static t => FieldCopier(t));
        copier(source, copy, this);
    }

    // Built once a type: values go over as they are, without the boxing of reading them by
    // reflection; references go through the map.
    private static Action<Component, Component, CloneMap> FieldCopier(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(copy, type)),
        };
        var mapValue = typeof(CloneMap).GetMethod(nameof(Map), [typeof(object)])!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly)
                continue;
            Expression value = Expression.Field(from, field);
            if (!field.FieldType.IsValueType)
                value = Expression.Convert(Expression.Call(map, mapValue, Expression.Convert(value, typeof(object))), field.FieldType);
            body.Add(Expression.Assign(Expression.Field(to, field), value));
        }
        return Expression.Lambda<Action<Component, Component, CloneMap>>(Expression.Block([from, to], body), source, copy, map).Compile();
    }
}
