/*
 * Duplicates an object tree in passes, so that each reference inside it has a target before any
 * field is copied. Clone first has CopyTree build the objects and bare components, filling a map
 * from each source to its copy and a list of component pairs. CopyValue then carries the fields
 * over, looking references up in that map, and only afterwards are the components attached and
 * activation refreshed from the new root.
 */
using System.Collections;

namespace Gravikor.Platform.Core;

/// <summary>
/// Copies an object tree with its components. Field values are copied; references to objects,
/// transforms or components inside the copied tree are remapped to the copies, references outside
/// stay; arrays and lists are copied (with their elements remapped); values that implement
/// <see cref="ICloneAware"/> copy themselves.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(Engine engine, GameObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        // The parent's scene wins; without a parent the active scene is used, and the original's
        // own only when none is active.
        var targetScene = parent?.GameObject.Scene ?? engine.Scenes.ActiveScene ?? original.Scene;

        var copy = CopyTree(engine, original, parent, targetScene, map, pairs, isRoot: true);
        copy.Name = original.Name + "(Clone)";

        // CopyTree has already set the original's local values, so without a parent a source at
        // local (1, 0, 0) below a parent at (5, 0, 0) becomes a root at (1, 0, 0).
        if (worldPositionStays && parent is not null)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }

        object Remap(object value) => map.TryGetValue(value, out var mapped) ? mapped : value;

        foreach (var (from, to) in pairs)
        {
            foreach (var field in from.TypeInfo.CopiedFields)
            {
                field.SetValue(to, CopyValue(field.GetValue(from), Remap));
            }
        }

        // Components are attached only now, with their fields in place, so Awake sees the copied values.
        foreach (var (from, to) in pairs)
        {
            engine.Attach((GameObject)map[from.GameObject], to);
        }

        engine.RefreshActivation(copy);
        return copy;
    }

    private static GameObject CopyTree(Engine engine, GameObject source, Transform? parent, Scene scene, Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var copy = engine.CreateObject(scene, source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        // Stays inactive while its components are unattached; Clone refreshes activation last.
        copy.ActiveInHierarchy = false;
        var t = source.Transform;
        copy.Transform.SetLocalWithoutNotify(t.LocalPosition, t.LocalRotation, t.LocalScale);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var c in source.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            // Runs the parameterless constructor, public or not, so fields outside CopiedFields
            // keep what their initialisers set.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.Enabled = c.Enabled;
            map[c] = clone;
            pairs.Add((c, clone));
        }

        foreach (var child in source.Transform.ChildList)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CopyTree(engine, child.GameObject, copy.Transform, scene, map, pairs, isRoot: false);
            }
        }

        return copy;
    }

    /// <summary>
    /// Recurses, so a list of Transform arrays is remapped down to the innermost element. Copied
    /// containers don't enter the map: two fields sharing one list end up with two separate lists.
    /// </summary>
    private static object? CopyValue(object? value, Func<object, object> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return remap(value);
            case ICloneAware aware:
                return aware.CloneFor(remap);
            case string:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), remap), i);
                    }

                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, remap));
                    }

                    return copy;
                }

            // Value types are copied whole, without remapping references inside them; other
            // reference types, such as a dictionary, stay shared with the original.
            default:
                return value;
        }
    }
}
