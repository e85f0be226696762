using System.Collections.Concurrent;
using System.Reflection;

namespace Tendling.Platform;

/// <summary>
/// Delivers clip events by method name to every component of the animated object that has such a method,
/// enabled or not (a component guards itself, as the voice player does). A method taking one int gets the
/// event's argument; otherwise one without parameters is called. A method returning a routine is started
/// as one. Lookups are cached per component type.
/// </summary>
internal static class AnimationEvents
{
    // Called through a delegate made once: MethodInfo.Invoke boxes the argument and allocates its array on every event.
    private sealed record Receiver(MethodInfo Method, bool TakesInt, bool IsRoutine, Func<Component, int, object?> Call);

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> s_receivers = new();
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static Receiver? Find(Type type, string name) =>
        s_receivers.GetOrAdd((type, name), key =>
        {
            MethodInfo? noArgs = null;
            for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(All))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 1 && ps[0].ParameterType == typeof(int)) return Make(m, true);
                    if (ps.Length == 0) noArgs ??= m;
                }
            return noArgs == null ? null : Make(noArgs, false);
        });

    private static Receiver Make(MethodInfo m, bool takesInt)
    {
        bool routine = typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType);
        Func<Component, int, object?> call;
        if (m.ReturnType == typeof(void) || !m.ReturnType.IsValueType)
        {
            var ret = m.ReturnType == typeof(void) ? typeof(object) : m.ReturnType;
            string bind = (m.ReturnType == typeof(void) ? "Void" : "Returning") + (takesInt ? "Int" : "");
            call = (Func<Component, int, object?>)typeof(AnimationEvents).GetMethod(bind, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(m.ReturnType == typeof(void) ? new[] { m.DeclaringType! } : new[] { m.DeclaringType!, ret })
                .Invoke(null, new object[] { m })!;
        }
        else call = (c, arg) => m.Invoke(c, takesInt ? new object[] { arg } : null); // a value returned: rare, boxed anyway
        return new(m, takesInt, routine, call);
    }

    private static Func<Component, int, object?> Void<T>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T>>();
        return (c, _) => { d((T)c); return null; };
    }

    private static Func<Component, int, object?> VoidInt<T>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T, int>>();
        return (c, arg) => { d((T)c, arg); return null; };
    }

    private static Func<Component, int, object?> Returning<T, R>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Func<T, R>>();
        return (c, _) => d((T)c);
    }

    private static Func<Component, int, object?> ReturningInt<T, R>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Func<T, int, R>>();
        return (c, arg) => d((T)c, arg);
    }

    internal static void Send(SceneObject target, in AnimationEvent e, HashSet<string> missingLogged)
    {
        bool delivered = false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var r = Find(c.GetType(), e.Method);
            if (r == null) continue;
            delivered = true;
            try
            {
                var result = r.Call(c, e.Argument);
                if (r.IsRoutine && result is IEnumerator<Wait> routine && c.IsActiveAndEnabled)
                    c.Engine.Routines.Start(c, routine, e.Method);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                target.engine?.Log.Error($"{c}: event {e.Method}: {ex.InnerException}");
            }
            catch (Exception ex)
            {
                target.engine?.Log.Error($"{c}: event {e.Method}: {ex}");
            }
        }
        if (!delivered && missingLogged.Add(e.Method))
            target.engine?.Log.Write($"Animation event '{e.Method}' on '{target.Name}' has no receiver");
    }
}
