/*
 * Finds instance methods by name and argument count, public or not, and invokes them, as
 * GameObject.SendMessage needs. Lookups are cached per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

internal static class ReflectionCalls
{
    /// <summary>
    /// Misses are stored as null too, so a type without the method is searched only once.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name, int argCount) =>
        Cache.GetOrAdd((type, name, argCount), k =>
        {
            // Goes from the most derived type up, so an override or hiding method wins and private
            // methods of base classes are found.
            for (var t = k.Item1; t != null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == k.Item2 && m.GetParameters().Length == k.Item3) return m;
            return null;
        });

    /// <summary>Calls a method by name with no argument or one; a missing method is ignored.</summary>
    public static void Call(object target, string method, object? arg)
    {
        // With an argument, a one-parameter method is preferred and a parameterless one is the
        // fallback, which drops the argument. A null argument looks only for the parameterless
        // form.
        var m = arg != null ? Find(target.GetType(), method, 1) ?? Find(target.GetType(), method, 0) : Find(target.GetType(), method, 0);
        if (m == null) return;
        try { m.Invoke(target, m.GetParameters().Length == 1 ? new[] { arg } : null); }
        catch (TargetInvocationException e) { Log.Error($"{target.GetType().Name}.{method} failed", e.InnerException); }
    }
}
