using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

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
    // reflection; references go through the map. Written as code directly: an expression tree
    // would bring its whole compiler into a run's first copy.
    private static Action<Component, Component, CloneMap> FieldCopier(Type type)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(Component), typeof(Component), typeof(CloneMap)],
            typeof(CloneMap).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.DeclareLocal(type);
        il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc_1);
        var mapValue = typeof(CloneMap).GetMethod(nameof(Map), [typeof(object)])!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly)
                continue;
            il.Emit(OpCodes.Ldloc_1);
            if (field.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldloc_0);
                il.Emit(OpCodes.Ldfld, field);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc_0);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Call, mapValue);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, CloneMap>>();
    }
}
