/*
 * Finds instance methods by name and parameter count through reflection, keeping each answer,
 * misses included, in a static dictionary that is never emptied.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tendling.Platform;

internal static class ReflectionCache
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> s_methods = new();
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? FindMethod(Type type, string name, int argCount) =>
        s_methods.GetOrAdd((type, name, argCount), key =>
        {
            // Going up one level at a time finds private methods of base types and lets the most
            // derived match win; parameter types are not compared, so equal-count overloads go to
            // whichever is listed first.
            for (var t = key.Item1; t != null; t = t.BaseType)
                foreach (var m in t.GetMethods(All | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3) return m;
            return null;
        });
}
