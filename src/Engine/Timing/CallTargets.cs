using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The parameterless methods that delayed calls name, as delegates that take the behaviour, made
/// once per class and name: a call by name then costs nothing per behaviour.
/// </summary>
internal static class CallTargets
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behavior>?> Cache = new(new KeyComparer());

    /// <summary>The method of this name on the behaviour's class; null when it has none.</summary>
    public static Action<Behavior>? Find(Behavior owner, string method)
    {
        var key = (owner.GetType(), method);
        return Cache.TryGetValue(key, out var action) ? action : Cache.GetOrAdd(key, static k => Make(k.Item1, k.Item2));
    }

    private static Action<Behavior>? Make(Type type, string name)
    {
        var method = Methods.Find(type, name, 0);
        if (method is null)
            return null;
        if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            return b => b.StartRoutine(name);
        if (method.ReturnType == typeof(void) && method.DeclaringType is { } declaring)
        {
            var open = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(declaring), method);
            var wrap = typeof(CallTargets).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;
            return (Action<Behavior>)wrap.MakeGenericMethod(declaring).Invoke(null, new object[] { open })!;
        }
        return b => method.Invoke(b, null);
    }

    // Made with the cache: the library's comparer for the pair is made at the first look-up that finds one.
    private sealed class KeyComparer : IEqualityComparer<(Type, string)>
    {
        public bool Equals((Type, string) x, (Type, string) y) => x.Item1 == y.Item1 && string.Equals(x.Item2, y.Item2);

        public int GetHashCode((Type, string) key) => HashCode.Combine(key.Item1.GetHashCode(), key.Item2.GetHashCode());
    }

    private static Action<Behavior> Wrap<TTarget>(Action<TTarget> call) where TTarget : class =>
        b => call((TTarget)(object)b);
}
