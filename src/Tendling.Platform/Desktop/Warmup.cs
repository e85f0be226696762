using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Compiles the engine's, the backend's and the game's methods on spare cores while the window opens, so the first
/// frame does not stop to JIT them one by one.
/// </summary>
internal static class Warmup
{
    public static void Start()
    {
        // Even listing the types costs more than a frame: none of it on the caller's thread.
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            Type[] types;
            try
            {
                var assemblies = new[] { typeof(Warmup).Assembly, System.Reflection.Assembly.GetEntryAssembly() };
                types = assemblies.Where(a => a != null).Distinct().SelectMany(a => a!.GetTypes())
                    .Where(t => !t.IsGenericTypeDefinition && !t.IsInterface && !t.ContainsGenericParameters)
                    .ToArray();
            }
            catch (Exception) { return; } // a throw on a pool thread ends the process; warming up is never worth that
            int workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
            for (int w = 0; w < workers; w++)
            {
                int slice = w;
                ThreadPool.UnsafeQueueUserWorkItem(_ =>
                {
                    for (int i = slice; i < types.Length; i += workers)
                        try { Prepare(types[i]); } catch (Exception) { }
                }, null);
            }
        }, null);
    }

    private static void Prepare(Type t)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all)))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
            if (m.GetMethodBody() == null) continue;
            try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
            catch (Exception) { /* some methods cannot be prepared ahead; they compile when first called */ }
        }
    }
}
