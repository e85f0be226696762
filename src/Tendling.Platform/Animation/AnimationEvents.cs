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
    private sealed record Receiver(MethodInfo Method, bool TakesInt, bool IsRoutine);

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

    private static Receiver Make(MethodInfo m, bool takesInt) =>
        new(m, takesInt, typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType));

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
                var result = r.Method.Invoke(c, r.TakesInt ? new object[] { e.Argument } : null);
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
