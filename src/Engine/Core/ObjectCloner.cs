/*
 * Makes a live copy of an object and everything below it. A template's top object is made anew by
 * its builder; any other tree goes through CloneTree, which copies objects and components and
 * records each source and copy in a Remap. Once that map is complete, FixFields redirects the
 * references held in component fields, AfterClone runs, and only then does Runtime learn of the
 * new components. References to objects outside the copied tree stay as they are.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Field values that know how to copy themselves for a new object (e.g. event listener lists).</summary>
public interface ICopyWithObject
{
    /// <summary>
    /// Called while fields are being fixed, when the map already covers the whole tree. The result
    /// is stored in the copy's field, so it must fit that field's type.
    /// </summary>
    object CopyFor(ObjectCloner.Remap remap);
}

/// <summary>Copies an object tree: templates are rebuilt by their builder, other objects copied field by field.</summary>
public static class ObjectCloner
{
    /// <summary>Maps objects of the source tree to their copies.</summary>
    public sealed class Remap
    {
        /// <summary>
        /// Keys are compared by reference because EngineObject's own equality treats all destroyed
        /// objects as equal.
        /// </summary>
        internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
        public T? Get<T>(T? original) where T : EngineObject =>
            original is not null && map.TryGetValue(original, out var c) ? (T)c : original;
    }

    internal static GameObject Instantiate(GameObject src, Transform? parent, bool worldPositionStays)
    {
        // The batch stays open until the parent is set, so components are woken with their
        // references and place in the tree ready.
        using (Runtime.Batch())
        {
            GameObject copy;
            // The builder runs again here, so apart from the name, changes made to the template
            // object itself do not reach the copy. A child of a template has a parent and is
            // copied field by field.
            if (src.isTemplate && src.templateBuilder != null && src.transform.parent_ == null)
            {
                copy = src.templateBuilder();
                copy.name = src.name + "(Clone)";
            }
            else
            {
                var remap = new Remap();
                copy = CloneTree(src, remap);
                copy.name = src.name + "(Clone)";
                // Needs a pass of its own: a field may point to an object that CloneTree reaches
                // later, which would not yet be in the map.
                foreach (var (from, to) in remap.map)
                    if (from is Component && from is not Transform) FixFields((Component)to, remap);
                foreach (var to in remap.map.Values)
                    if (to is Component c and not Transform) c.AfterClone(remap);
                foreach (var to in remap.map.Values)
                    if (to is Component c and not Transform) Runtime.ComponentAdded(c);
            }
            if (parent != null) copy.transform.SetParent(parent, worldPositionStays);
            return copy;
        }
    }

    static GameObject CloneTree(GameObject src, Remap remap)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        go.activeSelf_ = src.activeSelf_;
        go.transform.CopyFrom(src.transform);
        remap.map[src] = go;
        remap.map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // The shallow copy still shares the source's lists and references until FixFields
            // runs. It also takes over the life-cycle flags, which are reset below so that the
            // copy starts as a new, unwoken component.
            var copy = (Component)c.ShallowCopy();
            copy.gameObject_ = go;
            copy.awoken = false;
            copy.enabledCalled = false;
            copy.destroyed = false;
            copy.destroyPending = false;
            if (copy is Behaviour b) { b.started = false; b.coroutines = new List<Coroutine>(); }
            go.components.Add(copy);
            remap.map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            var cc = CloneTree(child.gameObject, remap);
            // Linked by hand instead of through SetParent. The child was created without a parent,
            // so it is also taken off the scene's root list.
            cc.transform.parent_ = go.transform;
            go.scene?.roots.Remove(cc);
            go.transform.children.Add(cc.transform);
            cc.scene = go.scene;
            cc.transform.MarkDirtyForce();
        }
        return go;
    }

    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Climbs the base types one by one because reflection does not return inherited
            // private fields. It stops at the engine's base classes, whose state CloneTree sets
            // itself.
            for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return FieldCache[t] = list.ToArray();
        }
    }

    static void FixFields(Component c, Remap remap)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            // A readonly value field already got its value from the shallow copy.
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var v = f.GetValue(c);
            var nv = CopyValue(v, remap);
            if (!ReferenceEquals(v, nv)) f.SetValue(c, nv);
        }
    }

    static object? CopyValue(object? v, Remap remap)
    {
        switch (v)
        {
            case null: return null;
            // A list holding a (inside the tree) and x (outside) becomes one holding the copy of a
            // and the same x.
            case EngineObject eo: return remap.map.TryGetValue(eo, out var m) ? m : eo;
            case ICopyWithObject cw: return cw.CopyFor(remap);
            case string: return v;
            // Delegates are shared, so a copied one still calls its original target.
            case Delegate: return v;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                var copy = Array.CreateInstance(et, arr.Length);
                for (var i = 0; i < arr.Length; i++) copy.SetValue(et.IsValueType ? arr.GetValue(i) : CopyValue(arr.GetValue(i), remap), i);
                return copy;
            }
            // Matches List<> exactly. Dictionaries, classes derived from List<> and plain objects
            // reach the default case and stay shared with the source.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(item is EngineObject or IList or ICopyWithObject ? CopyValue(item, remap) : item);
                return copy;
            }
            default: return v;
        }
    }
}
