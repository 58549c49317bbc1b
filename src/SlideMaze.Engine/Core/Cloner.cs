/*
 * Copies an object tree in passes that share one map from each source object to its copy. The
 * first pass creates the objects and components and fills the map, the second copies component
 * fields and uses the map to redirect references, and the third tells each copied component about
 * its source. Only then is the new root attached, placed and registered with the world. The order
 * matters: a field can be redirected only once the copy it refers to exists.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace SlideMaze.Engine;

/// <summary>
/// Deep copy of a hierarchy: every object and component is copied, component fields are copied, and references
/// that point inside the copied hierarchy are re-pointed to the copies; references outside are kept.
/// Lists and arrays are copied; plain classes marked [Serializable] are copied member by member.
/// Delegates whose target is a copied component are bound to the copy.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Shared by all copies and guarded by a lock. The key is the type alone, so only field lists
    /// that stop at Component may be stored.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// FieldsOf stops before Behaviour, so this private field is copied separately. It is found by
    /// name: renaming it must be matched here.
    /// </summary>
    private static readonly FieldInfo BehaviourEnabled = typeof(Behaviour).GetField("_enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Given a component, copies the whole tree of its object and returns the matching component of
    /// the copy.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only objects and components can be copied"),
        };
        // Compares by reference, because two distinct objects that count as equal still need a
        // copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";

        // Fields second, once every copy exists.
        foreach (var pair in map.ToArray())
            if (pair.Key is Component src && pair.Value is Component dst && src is not Transform)
                CopyFields(src, dst, map);
        // A separate loop, so that every component has its fields before the first hook runs.
        foreach (var pair in map.ToArray())
            if (pair.Key is Component src && pair.Value is Component dst)
                dst.CallOnCloned(src);

        var t = copyRoot.transform;
        if (parent is not null)
        {
            // Registration is held back while attaching and done by RegisterTree below, once
            // position and rotation are set.
            World.SuppressRegistration++;
            try { t.SetParent(parent, position is not null); }
            finally { World.SuppressRegistration--; }
        }
        if (position is not null) t.position = position.Value;
        if (rotation is not null) t.rotation = rotation.Value;

        var world = World.TryCurrent;
        // A copy placed under an unregistered parent, such as one inside a template, stays
        // unregistered itself.
        if (world is not null && (parent is null || parent.gameObject.Registered))
        {
            if (parent is null) copyRoot.OwnerScene = world.Scenes.ActiveScene;
            world.Lifecycle.RegisterTree(copyRoot);
        }

        if (original is GameObject) return (T)(object)copyRoot;
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = GameObject.CreateUnregistered(src.Name, src.transform is RectTransform);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.layer = src.layer;
        dst.tag = src.tag;
        if (!src.activeSelf) dst.SetActiveRaw(false);
        dst.transform.CopyLocalFrom(src.transform);
        // Stops at Transform, so only the fields RectTransform adds are copied; the local values
        // come from CopyLocalFrom and the tree links from SetParentRaw.
        if (src.transform is RectTransform rs && dst.transform is RectTransform rd) CopyFields(rs, rd, map, typeof(Transform));

        foreach (var c in src.ComponentList)
        {
            // The transform was created with the object. A destroyed component gets no copy and so
            // no entry in the map.
            if (c is Transform || c.IsDestroyed) continue;
            // Needs a public parameterless constructor on every component type. It runs before the
            // fields are copied, so a [NonCopied] field keeps the value it sets.
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            dst.AddClonedComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.ChildList)
        {
            var cc = CopyTree(child.gameObject, map);
            cc.transform.SetParentRaw(dst.transform);
        }
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map, Type? stopAt = null)
    {
        foreach (var f in FieldsOf(src.GetType(), stopAt ?? typeof(Component)))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, CloneValue(v, map));
        }
        if (src is Behaviour sb && dst is Behaviour db) BehaviourEnabled.SetValue(db, sb.enabled);
    }

    private static FieldInfo[] FieldsOf(Type t, Type stopAt)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached) && stopAt == typeof(Component)) return cached;
            var list = new List<FieldInfo>();
            // Goes up the base types one at a time because GetFields does not return the private
            // fields of a base class. It ends before the engine's own base types, whose state
            // CopyTree or the copy itself sets up.
            for (var cur = t; cur is not null && cur != stopAt && cur != typeof(Behaviour) && cur != typeof(MonoBehaviour) && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
                list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsDefined(typeof(NonCopiedAttribute)))
                    // C# events are subscriptions of live listeners, not data: a copy starts with none.
                    .Where(f => cur.GetEvent(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is null));
            var arr = list.ToArray();
            if (stopAt == typeof(Component)) FieldCache[t] = arr;
            return arr;
        }
    }

    private static object? CloneValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // An engine object missing from the map lies outside the copied tree, so the reference
            // is kept.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d: return RebindDelegate(d, map);
        }
        var type = v.GetType();
        if (type.IsValueType) return v;
        if (type.IsArray)
        {
            // Elements are read with a single index, so the array must be one-dimensional. Arrays
            // and lists are not entered in the map: two fields that share one list get separate
            // lists in the copy.
            var arr = (Array)v;
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)v) list.Add(CloneValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            // An object reached through two fields is copied once, so both fields of the copy
            // share it again.
            if (map.TryGetValue(v, out var done)) return done;
            var copy = Activator.CreateInstance(type)!;
            // Must be entered before its fields are copied, or a cycle would recurse without end:
            // with A to B and B to A, the visit to B finds the copy of A here.
            map[v] = copy;
            for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    f.SetValue(copy, CloneValue(f.GetValue(v), map));
            return copy;
        }
        // Any other class, such as one without [Serializable] or a public parameterless
        // constructor, is shared by source and copy.
        return v;
    }

    /// <summary>
    /// Handles each subscriber by itself and combines them again in the same order. Only targets in
    /// the map are swapped; a lambda that captures locals has a closure object as its target, which
    /// is not in the map, so it stays as it is.
    /// </summary>
    private static Delegate? RebindDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate bound = part;
            if (target is not null && map.TryGetValue(target, out var copy) && !part.Method.IsStatic)
                bound = Delegate.CreateDelegate(part.GetType(), copy, part.Method);
            result = Delegate.Combine(result, bound);
        }
        return result;
    }
}

/// <summary>Marks a component field that a copy must not take over (it starts at its default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }
