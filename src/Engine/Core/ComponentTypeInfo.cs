/*
 * Caches, per component type, whether Update and LateUpdate are overridden, so that
 * ObjectRegistry's frame loops can skip components that have nothing to run.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Veskfront.Engine;

/// <summary>Which lifecycle methods a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own virtual method, so a method that merely has
        // the same name, or hides it with new, doesn't count.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
