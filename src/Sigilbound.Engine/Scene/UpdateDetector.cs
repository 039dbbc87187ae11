using System.Collections.Concurrent;
using System.Reflection;

namespace Sigilbound.Engine;

/// <summary>Knows, once per type, whether a component type asks for a per-frame call.</summary>
internal static class UpdateDetector
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Overrides(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var method = t.GetMethod(nameof(Component.OnUpdate), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    });
}
