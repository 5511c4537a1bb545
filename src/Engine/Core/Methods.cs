/*
 * Runs a behaviour's method given only its name and at most one argument. Both entry points pick a
 * method through Find, preferring the overload whose parameter count fits the call and falling
 * back to the other count. Convert then fits the argument to the parameter's type, and a delegate
 * kept per method makes the call, with reflection for signatures the delegates do not cover.
 * TryInvoke hands a method that returns an enumerator to the behaviour's own StartRoutine instead
 * of calling it. Lookups and delegates stay in static dictionaries shared by all behaviours.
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
    /// A failed lookup is kept as null, so asking again for a name the class lacks does not walk
    /// its bases again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    /// <summary>The method of this name taking the given number of parameters, on the class or a base class.</summary>
    public static MethodInfo? Find(Type type, string name, int parameters) =>
        Cache.GetOrAdd((type, name, parameters), static key =>
        {
            // Walks from the most derived class upwards, one class at a time, because reflection
            // on a derived class does not return the private methods of its bases. The nearest
            // declaration wins, and methods of object are not found.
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

    public static IEnumerator? StartRoutine(Behavior target, string name, object? argument, bool withArgument)
    {
        // With an argument, a method without parameters is the second choice and the argument is
        // dropped; without one, a method with one parameter is. The return type is checked only
        // after this choice.
        var method = withArgument
            ? Find(target.GetType(), name, 1) ?? Find(target.GetType(), name, 0)
            : Find(target.GetType(), name, 0) ?? Find(target.GetType(), name, 1);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            target.World.Log.Error($"Routine '{name}' not found on {target.GetType().Name} of \"{target.Object.Name}\".");
            return null;
        }
        var starter = StarterOf(method);
        var value = starter.Parameter is null ? null : Convert(argument, starter.Parameter);
        return starter.Start(target, value);
    }

    /// <summary>
    /// A null Parameter means the method takes none, and Start then ignores its second argument.
    /// </summary>
    private sealed record Starter(Type? Parameter, Func<Behavior, object?, IEnumerator> Start);

    /// <summary>
    /// Find takes each method from the class that declares it, so subclasses that inherit a routine
    /// share one entry.
    /// </summary>
    private static readonly ConcurrentDictionary<MethodInfo, Starter> Starters = new();

    // Made once per method, so starting a routine by name costs its iterator and nothing more.
    private static Starter StarterOf(MethodInfo method) => Starters.GetOrAdd(method, static m =>
    {
        var parameters = m.GetParameters();
        var parameter = parameters.Length == 0 ? null : parameters[0].ParameterType;
        // Only a return type of exactly IEnumerator gets a delegate; IEnumerator<T>, for instance,
        // goes through Invoke below. By-ref, pointer and by-ref-like parameters cannot be unboxed
        // from an object, so they are kept out too.
        if (m.ReturnType == typeof(IEnumerator) && m.DeclaringType is { } owner
            && (parameter is null || !(parameter.IsByRef || parameter.IsPointer || parameter.IsByRefLike)))
        {
            if (parameter is null)
            {
                // An open delegate: the instance is its first parameter, so one delegate serves
                // every target.
                var open = Delegate.CreateDelegate(typeof(Func<,>).MakeGenericType(owner, typeof(IEnumerator)), m);
                var wrap = typeof(Methods).GetMethod(nameof(WrapRoutine), BindingFlags.NonPublic | BindingFlags.Static)!;
                return new Starter(null, (Func<Behavior, object?, IEnumerator>)wrap.MakeGenericMethod(owner).Invoke(null, new object[] { open })!);
            }
            var openWithArgument = Delegate.CreateDelegate(typeof(Func<,,>).MakeGenericType(owner, parameter, typeof(IEnumerator)), m);
            var wrapWithArgument = typeof(Methods).GetMethod(nameof(WrapRoutineWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
            return new Starter(parameter,
                (Func<Behavior, object?, IEnumerator>)wrapWithArgument.MakeGenericMethod(owner, parameter).Invoke(null, new object[] { openWithArgument })!);
        }
        return new Starter(parameter, (target, value) => (IEnumerator)m.Invoke(target, parameter is null ? null : new[] { value })!);
    });

    /// <summary>
    /// The cast goes through object because the declaring class is known only at run time and the
    /// compiler sees no relation between it and Behavior.
    /// </summary>
    private static Func<Behavior, object?, IEnumerator> WrapRoutine<TTarget>(Func<TTarget, IEnumerator> start) where TTarget : class =>
        (target, _) => start((TTarget)(object)target);

    private static Func<Behavior, object?, IEnumerator> WrapRoutineWithArgument<TTarget, TArgument>(Func<TTarget, TArgument, IEnumerator> start)
        where TTarget : class =>
        (target, value) => start((TTarget)(object)target, (TArgument)value!);

    /// <summary>Calls a method by name with no argument or one; false when the class has none.</summary>
    public static bool TryInvoke(Behavior target, string name, object? argument, bool withArgument)
    {
        var type = target.GetType();
        int parameters = withArgument ? 1 : 0;
        var method = Find(type, name, parameters);
        if (method is null)
        {
            // Tries the other count: 1 becomes 0 and 0 becomes 1.
            parameters = 1 - parameters;
            method = Find(type, name, parameters);
            if (method is null)
                return false;
        }
        bool routine = typeof(IEnumerator).IsAssignableFrom(method.ReturnType);
        if (parameters == 0)
        {
            // Calling an iterator method directly would only create its enumerator and run none of
            // its body.
            if (routine)
                target.StartRoutine(name);
            else
                method.Invoke(target, null);
            return true;
        }
        var invoker = InvokerOf(method);
        var value = Convert(argument, invoker.Parameter);
        if (routine)
            target.StartRoutine(name, value);
        else if (invoker.Call is not null)
            invoker.Call(target, value);
        else
            method.Invoke(target, new[] { value });
        return true;
    }

    /// <summary>
    /// A null Call sends TryInvoke to reflection, where an exception from the method arrives
    /// wrapped in TargetInvocationException; through the delegate it arrives as thrown.
    /// </summary>
    private sealed record Invoker(Type Parameter, Action<Behavior, object?>? Call);

    private static readonly ConcurrentDictionary<MethodInfo, Invoker> Invokers = new();

    // Reflection would allocate an argument array and a copy of the parameter list on every call;
    // a typed delegate made once per method does not.
    private static Invoker InvokerOf(MethodInfo method) => Invokers.GetOrAdd(method, static m =>
    {
        var parameter = m.GetParameters()[0].ParameterType;
        // Action returns nothing, so a method with a result cannot be bound to it.
        if (m.ReturnType != typeof(void) || parameter.IsByRef || parameter.IsPointer || parameter.IsByRefLike
            || m.DeclaringType is not { } owner)
            return new Invoker(parameter, null);
        var open = Delegate.CreateDelegate(typeof(Action<,>).MakeGenericType(owner, parameter), m);
        var wrap = typeof(Methods).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;
        return new Invoker(parameter, (Action<Behavior, object?>)wrap.MakeGenericMethod(owner, parameter).Invoke(null, new object[] { open })!);
    });

    private static Action<Behavior, object?> Wrap<TTarget, TArgument>(Action<TTarget, TArgument> call) where TTarget : class =>
        (target, value) => call((TTarget)(object)target, (TArgument)value!);

    private static object? Convert(object? value, Type type)
    {
        // Null cannot be unboxed to a value type, so an int parameter receives 0 and a bool false.
        if (value is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value))
            return value;
        // An int 3 for a float parameter becomes 3f, and the text "2.5" becomes 2.5f whatever the
        // machine's culture. Text that is no number throws here; a value that is not IConvertible
        // passes unchanged and fails at the call's cast.
        return value is IConvertible ? System.Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture) : value;
    }
}
