/*
 * Works out by reflection what the engine needs to know of one component type. The constructor
 * tests the three per-frame hooks and gathers the copyable fields once, so later users read stored
 * answers; RefreshLive, for one, lists a component only for the hooks flagged here.
 */
using System.Reflection;

namespace Gravikor.Platform.Core;

/// <summary>What the engine knows of a component type: which hooks it overrides, and which fields a copy takes.</summary>
internal sealed class ComponentTypeInfo
{
    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        CopiedFields = CollectFields(type);
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public FieldInfo[] CopiedFields { get; }

    public static ComponentTypeInfo Create(Type type) => new(type);

    /// <summary>
    /// GetBaseDefinition traces the method to the slot it overrides, so a same-named method
    /// declared with "new" does not count, while an override inherited from an intermediate class
    /// does.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection omits a base class's private fields, hence the level-by-level climb. Stopping
        // at Component keeps its engine state, such as slots, out.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotCopiedAttribute), inherit: false))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    }
}
