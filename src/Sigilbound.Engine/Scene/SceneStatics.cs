using System.Collections.Concurrent;
using System.Reflection;

namespace Sigilbound.Engine;

/// <summary>
/// Lets go of what class-wide state still holds of destroyed objects once a scene has closed:
/// every static field of code built on the engine that refers to a destroyed object or component
/// (the managers' single instances) is set to null, and every static delegate (a class-wide
/// event) drops the handlers of destroyed components. References to live objects, kept ones
/// included, are left alone. Not recognised: handlers written as lambdas, read-only fields, fields
/// of generic classes and collections of objects; unsubscribe or clear those in a destroy call.
/// </summary>
public static class SceneStatics
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Assembly, FieldInfo[]> FieldsByAssembly = new();

    /// <summary>Clears what refers to destroyed objects; returns how many fields it changed.</summary>
    public static int Release()
    {
        var changed = 0;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var field in FieldsByAssembly.GetOrAdd(assembly, Candidates))
            {
                if (Release(field))
                {
                    changed++;
                }
            }
        }
        return changed;
    }

    private static bool Release(FieldInfo field)
    {
        var value = field.GetValue(null);
        switch (value)
        {
            case Component component when IsDead(component):
            case SceneObject sceneObject when sceneObject.IsDestroyed:
                field.SetValue(null, null);
                return true;
            case Delegate handlers:
                var kept = handlers;
                foreach (var handler in handlers.GetInvocationList())
                {
                    if (handler.Target is Component target && IsDead(target))
                    {
                        kept = Delegate.Remove(kept, handler);
                    }
                }
                if (ReferenceEquals(kept, handlers))
                {
                    return false;
                }
                field.SetValue(null, kept);
                return true;
            default:
                return false;
        }
    }

    private static bool IsDead(Component component) => component.IsDestroyed || component.SceneObject is { IsDestroyed: true };

    private static FieldInfo[] Candidates(Assembly assembly)
    {
        var engine = typeof(Scene).Assembly;
        if (assembly.IsDynamic || (assembly != engine && !Array.Exists(assembly.GetReferencedAssemblies(), r => r.Name == engine.GetName().Name)))
        {
            return [];
        }
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            types = partial.Types;
        }
        var fields = new List<FieldInfo>();
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var field in type.GetFields(StaticFields))
            {
                var fieldType = field.FieldType;
                if (field.IsLiteral || field.IsInitOnly)
                {
                    continue;
                }
                if (typeof(Component).IsAssignableFrom(fieldType) || fieldType == typeof(SceneObject) || typeof(Delegate).IsAssignableFrom(fieldType))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    }
}
