using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvin.ToolUtil;

/// <summary>
/// A reflective deep copy: texts and value types are returned as they are; any other object is copied
/// field by field (instance fields only, so a type's shared state is never overwritten). Arrays are
/// copied element by element and an object reached twice is copied once, so cycles end.
/// </summary>
public static class DeepCopier
{
    public static T? Copy<T>(T? source) => (T?)Copy(source, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    static object? Copy(object? source, Dictionary<object, object> done)
    {
        if (source == null) return null;
        var type = source.GetType();
        if (source is string || type.IsValueType || source is Type || source is Delegate) return source;
        if (done.TryGetValue(source, out var known)) return known;
        if (source is Array array)
        {
            var lengths = Enumerable.Range(0, array.Rank).Select(array.GetLength).ToArray();
            var copy = Array.CreateInstance(type.GetElementType()!, lengths);
            done[source] = copy;
            var index = new int[array.Rank];
            for (var n = 0; n < array.Length; n++)
            {
                var rest = n;
                for (var d = array.Rank - 1; d >= 0; d--)
                {
                    index[d] = rest % lengths[d];
                    rest /= lengths[d];
                }
                copy.SetValue(Copy(array.GetValue(index), done), index);
            }
            return copy;
        }
        object target;
        try
        {
            target = Activator.CreateInstance(type, nonPublic: true) ?? RuntimeHelpers.GetUninitializedObject(type);
        }
        catch (MissingMethodException)
        {
            target = RuntimeHelpers.GetUninitializedObject(type);
        }
        done[source] = target;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                try
                {
                    field.SetValue(target, Copy(field.GetValue(source), done));
                }
                catch (Exception e) when (e is ArgumentException or FieldAccessException or TargetException or MemberAccessException)
                {
                    // a field that cannot be copied keeps its default
                }
            }
        }
        return target;
    }
}

public static partial class Tool
{
    /// <summary>A deep copy of the object; null gives null.</summary>
    public static T? DeepCopy<T>(T? obj) => DeepCopier.Copy(obj);
}

public static partial class CATool
{
    /// <summary>A deep copy of the object; null gives null.</summary>
    public static T? DeepCopy<T>(T? obj) => DeepCopier.Copy(obj);
}
