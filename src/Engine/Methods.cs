/*
 * Finds instance methods of a behavior by name through reflection and runs them, whatever their
 * visibility. The other entry points share one cached lookup and then choose by return type: a
 * method returning an IEnumerator is a routine, anything else is called directly. For routines,
 * the delegate and the by-name call go back through the behavior's own StartRoutine, while the
 * StartRoutine here only creates the enumerator and returns it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Looks up methods by name once per class and name.</summary>
internal static class Methods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A failed lookup is stored as null, so a missing name costs the reflection walk once, not on
    /// every call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    /// <summary>The method of this name taking the given number of parameters, on the class or a base class.</summary>
    public static MethodInfo? Find(Type type, string name, int parameters) =>
        Cache.GetOrAdd((type, name, parameters), static key =>
        {
            // Goes one class at a time from the most derived up, because GetMethods on a derived
            // class leaves out the private methods of its bases. An override is therefore met
            // before the method it replaces.
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && !m.IsGenericMethodDefinition)
                        return m;
                }
            }
            return null;
        });

    public static Action? CreateAction(Behavior target, string name)
    {
        var method = Find(target.GetType(), name, 0);
        if (method is null)
            return null;
        // A bound delegate skips reflection on each call and lets exceptions through unwrapped;
        // Invoke below wraps them in TargetInvocationException.
        if (method.ReturnType == typeof(void))
            return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            return () => target.StartRoutine(name);
        return () => method.Invoke(target, null);
    }

    public static IEnumerator? StartRoutine(Behavior target, string name, object? argument, bool withArgument)
    {
        // The other parameter count is the fallback: an argument is dropped for a method taking
        // none, and a missing one reaches Convert as null.
        var method = withArgument
            ? Find(target.GetType(), name, 1) ?? Find(target.GetType(), name, 0)
            : Find(target.GetType(), name, 0) ?? Find(target.GetType(), name, 1);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            target.World.Log.Error($"Routine '{name}' not found on {target.GetType().Name} of \"{target.Object.Name}\".");
            return null;
        }
        var args = method.GetParameters();
        object?[]? values = args.Length == 0 ? null : new[] { Convert(argument, args[0].ParameterType) };
        // For an iterator method this runs none of its body, which starts at the first MoveNext.
        return (IEnumerator?)method.Invoke(target, values);
    }

    /// <summary>Calls a method by name with no argument or one; false when the class has none.</summary>
    public static bool TryInvoke(Behavior target, string name, object? argument, bool withArgument)
    {
        var method = withArgument
            ? Find(target.GetType(), name, 1) ?? Find(target.GetType(), name, 0)
            : Find(target.GetType(), name, 0) ?? Find(target.GetType(), name, 1);
        if (method is null)
            return false;
        var args = method.GetParameters();
        if (args.Length == 0)
        {
            if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
                target.StartRoutine(name);
            else
                method.Invoke(target, null);
            return true;
        }
        var value = Convert(argument, args[0].ParameterType);
        if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            target.StartRoutine(name, value);
        else
            method.Invoke(target, new[] { value });
        return true;
    }

    private static object? Convert(object? value, Type type)
    {
        // Null for an int parameter becomes 0.
        if (value is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value))
            return value;
        // An int 3 for a float parameter becomes 3f, and the text "2.5" reads the same under any
        // system culture. Text that is no number throws.
        return value is IConvertible ? System.Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture) : value;
    }
}
