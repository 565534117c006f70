/*
 * Searches a type and then its bases, keeping each answer, misses included, in a static table
 * guarded by one lock.
 */
using System.Reflection;

namespace Casebook.Engine;

/// <summary>Finds clip-event handlers (parameterless instance methods, any visibility) by name, once per type and name.</summary>
internal static class AnimationEventBinder
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly object Gate = new();

    public static MethodInfo? Find(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            // Each level is asked for its own methods because reflection on a derived type leaves
            // out private methods of its bases; the most derived match wins.
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            Cache[(type, name)] = found;
            return found;
        }
    }
}
