using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Veskfront.Engine.Animation;

namespace Veskfront.Engine;

/// <summary>
/// Calls a component's operation by its name, as timed calls and animation events name them.
/// An operation is looked up once per component type and name, on the type itself and then on
/// its base types, and compiled into a typed call: calling it again neither reflects nor
/// allocates. A name that fits no operation is remembered as such.
/// </summary>
internal static class OperationBinder
{
    private const BindingFlags DeclaredMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly MethodInfo StartRoutine = typeof(Component).GetMethod(nameof(Component.StartRoutine))!;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, AnimationEvent>?> EventCalls = new();

    /// <summary>
    /// The operation of that name taking nothing, or null. One that returns a routine starts it
    /// as a routine of the component; any other result is dropped.
    /// </summary>
    public static Action<Component>? Call(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2, TakesNothing) is { } m ? CompileCall(m) : null);

    /// <summary>
    /// The operation of that name that an animation event can call, or null: returning nothing
    /// and taking nothing, the event's float, int or string, or the event itself.
    /// </summary>
    public static Action<Component, AnimationEvent>? EventCall(Type type, string name) =>
        EventCalls.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2, ReceivesEvent) is { } m ? CompileEventCall(m) : null);

    private static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> fits)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(DeclaredMethods))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && fits(m))
                {
                    return m;
                }
            }
        }

        return null;
    }

    private static bool TakesNothing(MethodInfo m) => m.GetParameters().Length == 0;

    private static bool ReceivesEvent(MethodInfo m)
    {
        if (m.ReturnType != typeof(void))
        {
            return false;
        }

        var p = m.GetParameters();
        return p.Length == 0 || (p.Length == 1 && (p[0].ParameterType == typeof(float) || p[0].ParameterType == typeof(int)
            || p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(AnimationEvent)));
    }

    private static Action<Component> CompileCall(MethodInfo method)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        Expression body = Expression.Call(Expression.Convert(component, method.DeclaringType!), method);
        if (method.ReturnType == typeof(IEnumerator<object?>))
        {
            // A routine named by a timed call starts as a routine.
            body = Expression.Call(component, StartRoutine, body);
        }

        return Expression.Lambda<Action<Component>>(body, component).Compile();
    }

    private static Action<Component, AnimationEvent> CompileEventCall(MethodInfo method)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var e = Expression.Parameter(typeof(AnimationEvent), "e");
        var target = Expression.Convert(component, method.DeclaringType!);
        var p = method.GetParameters();
        Expression body;
        if (p.Length == 0)
        {
            body = Expression.Call(target, method);
        }
        else
        {
            var pt = p[0].ParameterType;
            Expression argument = pt == typeof(float) ? Expression.Property(e, nameof(AnimationEvent.FloatParameter))
                : pt == typeof(int) ? Expression.Property(e, nameof(AnimationEvent.IntParameter))
                : pt == typeof(string) ? Expression.Property(e, nameof(AnimationEvent.StringParameter))
                : e;
            body = Expression.Call(target, method, argument);
        }

        return Expression.Lambda<Action<Component, AnimationEvent>>(body, component, e).Compile();
    }
}
