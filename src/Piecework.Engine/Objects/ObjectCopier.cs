/*
 * Copies an object tree in three passes that share one CopyContext. CloneTree first builds the
 * objects and transforms, Copy then creates an empty clone of each live component, and only after
 * that are fields filled, because a field may refer to a component that comes later in the tree.
 * The passes run between BeginDefer and EndDefer, which hold back waking until the wiring is done.
 * Which fields to copy is found by reflection and cached per type; CopyValue decides whether a
 * value is remapped, duplicated or shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Piecework.Engine;

/// <summary>
/// Copies of templates: a deep copy of the object tree. Every component's public fields (the
/// designer-set ones) are copied; references that point into the copied tree are remapped to the
/// copy, others are kept. Run-time handles (tweens, routines) and fields marked
/// <see cref="NotCopiedAttribute"/> are not copied. The copy wakes only after it is fully wired.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(World world, GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        if (original.IsDestroyed) throw new ArgumentException($"cannot copy destroyed object {original.Name}", nameof(original));
        var context = new CopyContext();
        // Without a parent, or under a parent whose Scene is null, the copy goes to the active
        // scene.
        var scene = parent?.GameObject.Scene ?? world.Scenes.ActiveScene;
        var objects = world.Objects;
        var pairs = new List<(GameObject Original, GameObject Copy)>();

        // Declared outside the try so that the finally block can pass it on; it is still null if
        // CloneTree throws.
        GameObject? root = null;
        objects.BeginDefer();
        try
        {
            // The clone is built unparented, so a parent that lies inside the source tree does not
            // gain a new child while that tree is being walked.
            root = CloneTree(world, original, scene, null, context, pairs);
            if (parent is not null) root.Transform.SetParent(parent, keepWorld: false);
            // Applied after parenting so that it overrides the position and rotation taken from
            // the template; the copied scale stays.
            if (placement is { } p) root.Transform.SetPositionAndRotation(p.Position, p.Rotation);

            // Components first exist everywhere, then fields are copied, so references can be remapped.
            foreach (var (orig, copy) in pairs)
                foreach (var c in orig.ComponentList)
                {
                    if (c.IsDestroyed) continue;
                    var clone = (Component)Activator.CreateInstance(c.GetType())!;
                    context.Add(c, clone);
                    objects.AddComponent(copy, clone);
                }
            foreach (var (orig, _) in pairs)
                foreach (var c in orig.ComponentList)
                {
                    // Must skip the same components as the pass above: one without a map entry
                    // would be remapped to itself, and the original would be written to.
                    if (c.IsDestroyed) continue;
                    var clone = context.Remap(c);
                    CopyFields(c, clone, context);
                    // Enabled is backed by a private field, which the copy of public fields does
                    // not reach.
                    if (c is Behaviour b) ((Behaviour)clone).Enabled = b.Enabled;
                    // This component's fields are set by now, but those of components later in the
                    // walk may not be.
                    clone.OnCopied(c, context);
                }
            return root;
        }
        finally
        {
            objects.EndDefer(root);
        }
    }

    private static GameObject CloneTree(World world, GameObject source, Scene? scene, Transform? parent,
        CopyContext context, List<(GameObject, GameObject)> pairs)
    {
        var copy = world.Objects.Create(source.Name, scene, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        context.Add(source, copy);
        context.Add(source.Transform, copy.Transform);
        pairs.Add((source, copy));
        foreach (var child in source.Transform.Children)
            CloneTree(world, child.GameObject, scene, copy.Transform, context, pairs);
        return copy;
    }

    private static void CopyFields(Component from, Component to, CopyContext context)
    {
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), context));
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Each level lists only its own declared fields, so inherited ones are gathered by
        // climbing, without duplicates, until an engine base class is reached.
        for (var ty = t; ty is not null && ty != typeof(Behaviour) && ty != typeof(Component); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // Skipped fields keep whatever the clone's constructor and initialisers gave them.
                if (f.IsInitOnly || f.IsDefined(typeof(NotCopiedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (IsRuntimeHandle(f.FieldType)) continue;
                fields.Add(f);
            }
        return fields.ToArray();
    });

    private static bool IsRuntimeHandle(Type type) => typeof(Tween).IsAssignableFrom(type) || type == typeof(Routine);

    private static object? CopyValue(object? value, CopyContext context)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Transform or Component: return context.RemapObject(value);
            case IDeepCopy deep: return deep.CopyWith(context);
            // Elements are handled one by one: [child in the tree, outside object, null] becomes
            // [the child's copy, the same outside object, null].
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), context), i);
                return copy;
            }
            case Array array: return array.Clone();
            // Only List<T> itself matches; other collections, including classes derived from it,
            // reach the default case and are shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, context));
                return copy;
            }
            default: return value; // value types are copied by value; other references (meshes, materials) are shared
        }
    }
}
