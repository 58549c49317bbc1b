using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace SlideMaze.Engine;

/// <summary>
/// Deep copy of a hierarchy: every object and component is copied, component fields are copied, and references
/// that point inside the copied hierarchy are re-pointed to the copies; references outside are kept.
/// Lists and arrays are copied; plain classes marked [Serializable] are copied member by member.
/// Delegates whose target is a copied component are bound to the copy.
/// </summary>
internal static class Cloner
{
    /// <summary>Copies the fields of one object onto another of the same type (what <see cref="CloneValue"/> makes of each).</summary>
    private delegate void FieldCopier(object src, object dst, Dictionary<object, object> map);

    /// <summary>How a value met in a field is copied, found once per type.</summary>
    private sealed class ValueKind
    {
        public Kind Kind;
        public Func<object, Dictionary<object, object>, object>? CopyList;
        public FieldCopier? CopyMembers;
        public bool DirectElements;
    }

    private enum Kind { Keep, Array, List, Serializable, Other }

    private static readonly ConcurrentDictionary<(Type type, Type stopAt), FieldCopier> Copiers = new();
    private static readonly ConcurrentDictionary<Type, ValueKind> Kinds = new();
    private static readonly FieldInfo BehaviourEnabled = typeof(Behaviour).GetField("_enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CloneValueMethod = typeof(Cloner).GetMethod(nameof(CloneValue), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyListMethod = typeof(Cloner).GetMethod(nameof(CopyListOf), BindingFlags.Static | BindingFlags.NonPublic)!;

    // One map and one list of pairs kept for the next copy (a copy made while another is being made takes new ones).
    [ThreadStatic] private static Dictionary<object, object>? _spareMap;
    [ThreadStatic] private static List<(Component src, Component dst)>? _sparePairs;

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only objects and components can be copied"),
        };
        var map = _spareMap ?? new Dictionary<object, object>(64, ReferenceEqualityComparer.Instance);
        var pairs = _sparePairs ?? new List<(Component, Component)>(32);
        _spareMap = null;
        _sparePairs = null;
        try
        {
            var copyRoot = CopyTree(sourceRoot, map, pairs);
            copyRoot.Name = sourceRoot.Name + "(Clone)";

            // Fields second, once every copy exists.
            foreach (var (src, dst) in pairs)
                if (src is not Transform) CopyFields(src, dst, map);
            foreach (var (src, dst) in pairs)
                dst.CallOnCloned(src);

            var t = copyRoot.transform;
            if (parent is not null)
            {
                World.SuppressRegistration++;
                try { t.SetParent(parent, position is not null); }
                finally { World.SuppressRegistration--; }
            }
            if (position is not null) t.position = position.Value;
            if (rotation is not null) t.rotation = rotation.Value;

            var world = World.TryCurrent;
            if (world is not null && (parent is null || parent.gameObject.Registered))
            {
                if (parent is null) copyRoot.OwnerScene = world.Scenes.ActiveScene;
                world.Lifecycle.RegisterTree(copyRoot);
            }

            if (original is GameObject) return (T)(object)copyRoot;
            return (T)map[original];
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            _spareMap = map;
            _sparePairs = pairs;
        }
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = GameObject.CreateUnregistered(src.Name, src.transform is RectTransform);
        map[src] = dst;
        map[src.transform] = dst.transform;
        pairs.Add((src.transform, dst.transform));
        dst.layer = src.layer;
        dst.tag = src.tag;
        if (!src.activeSelf) dst.SetActiveRaw(false);
        dst.transform.CopyLocalFrom(src.transform);
        if (src.transform is RectTransform rs && dst.transform is RectTransform rd) CopyFields(rs, rd, map, typeof(Transform));

        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            dst.AddClonedComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform.ChildList)
        {
            var cc = CopyTree(child.gameObject, map, pairs);
            cc.transform.SetParentRaw(dst.transform);
        }
        return dst;
    }

    /// <summary>The component's own fields (below <paramref name="stopAt"/>), and a behaviour's enabled flag.</summary>
    private static void CopyFields(object src, object dst, Dictionary<object, object> map, Type? stopAt = null)
    {
        var type = src.GetType();
        var key = (type, stopAt ?? typeof(Component));
        if (!Copiers.TryGetValue(key, out var copier)) copier = Copiers.GetOrAdd(key, k => Compile(k.type, FieldsOf(k.type, k.stopAt), typeof(Behaviour).IsAssignableFrom(k.type)));
        copier(src, dst, map);
    }

    private static FieldInfo[] FieldsOf(Type t, Type stopAt)
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != stopAt && cur != typeof(Behaviour) && cur != typeof(MonoBehaviour) && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NonCopiedAttribute)))
                // C# events are subscriptions of live listeners, not data: a copy starts with none.
                .Where(f => cur.GetEvent(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is null));
        return list.ToArray();
    }

    /// <summary>Every instance field of a type and its bases (a [Serializable] class is copied member by member).</summary>
    private static FieldInfo[] AllFieldsOf(Type t)
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    }

    /// <summary>
    /// Whether every value a field of this declared type can hold is kept as it is by <see cref="CloneValue"/>
    /// (values, strings, and sealed classes that are neither objects, delegates, arrays, lists nor [Serializable]),
    /// so that the copier moves it without looking at it.
    /// </summary>
    private static bool Direct(Type t) =>
        t.IsValueType || t.IsPointer || t == typeof(string)
        || (t.IsSealed && !t.IsArray && !typeof(Delegate).IsAssignableFrom(t) && !typeof(EngineObject).IsAssignableFrom(t)
            && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) && !IsCopiedMemberwise(t));

    private static bool IsCopiedMemberwise(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// A method that sets each field of the copy to <see cref="CloneValue"/> of the original's (directly for the
    /// fields whose values are always kept), made once per type; the same as reading and writing each field through
    /// reflection, without the boxing and the lookups.
    /// </summary>
    private static FieldCopier Compile(Type type, FieldInfo[] fields, bool behaviour)
    {
        var method = new DynamicMethod("CopyFields_" + type.Name, typeof(void), new[] { typeof(object), typeof(object), typeof(Dictionary<object, object>) }, typeof(Cloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            if (!Direct(f.FieldType))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, CloneValueMethod);
                if (f.FieldType != typeof(object)) il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        if (behaviour)
        {
            // The flag itself, not the property: a copy is not registered yet and must not enable anything.
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, BehaviourEnabled);
            il.Emit(OpCodes.Stfld, BehaviourEnabled);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
    }

    private static ValueKind KindOf(Type type)
    {
        if (Kinds.TryGetValue(type, out var kind)) return kind;
        return Kinds.GetOrAdd(type, static t =>
        {
            if (t.IsValueType) return new ValueKind { Kind = Kind.Keep };
            if (t.IsArray)
                return t.IsSZArray ? new ValueKind { Kind = Kind.Array, DirectElements = Direct(t.GetElementType()!) } : new ValueKind { Kind = Kind.Other };
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var item = t.GetGenericArguments()[0];
                var copy = CopyListMethod.MakeGenericMethod(item).CreateDelegate<Func<object, Dictionary<object, object>, bool, object>>();
                bool direct = Direct(item);
                return new ValueKind { Kind = Kind.List, CopyList = (v, map) => copy(v, map, direct) };
            }
            if (IsCopiedMemberwise(t)) return new ValueKind { Kind = Kind.Serializable, CopyMembers = Compile(t, AllFieldsOf(t), behaviour: false) };
            return new ValueKind { Kind = Kind.Keep };
        });
    }

    private static object? CloneValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d: return RebindDelegate(d, map);
        }
        var kind = KindOf(v.GetType());
        switch (kind.Kind)
        {
            case Kind.Keep:
                return v;
            case Kind.Array:
            {
                var arr = (Array)v;
                if (kind.DirectElements) return arr.Clone();
                var copy = (object?[])Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                var from = (object?[])arr;
                for (int i = 0; i < from.Length; i++) copy[i] = CloneValue(from[i], map);
                return copy;
            }
            case Kind.List:
                return kind.CopyList!(v, map);
            case Kind.Serializable:
            {
                if (map.TryGetValue(v, out var done)) return done;
                var copy = Activator.CreateInstance(v.GetType())!;
                map[v] = copy;
                kind.CopyMembers!(v, copy, map);
                return copy;
            }
            default:
                return CloneOddArray((Array)v, map);
        }
    }

    private static object CopyListOf<TItem>(object v, Dictionary<object, object> map, bool direct)
    {
        var from = (List<TItem>)v;
        var list = new List<TItem>(from.Count);
        if (direct) list.AddRange(from);
        else
            foreach (var item in from) list.Add((TItem)CloneValue(item, map)!);
        return list;
    }

    /// <summary>An array of more than one dimension (or not starting at zero), element by element.</summary>
    private static Array CloneOddArray(Array arr, Dictionary<object, object> map)
    {
        var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
        for (int i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), map), i);
        return copy;
    }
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
