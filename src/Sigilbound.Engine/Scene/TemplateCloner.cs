/*
 * Cloning runs in two passes over the template, tied together by one map from each original to its
 * copy. The first pass builds the whole tree of objects and components and fills the map; the
 * second walks the template again and writes the component fields, so a field may point at an
 * object that comes later in the tree. Field values go through one recursive copier that asks the
 * map first and adds the arrays, collections and records it makes, so two fields sharing a list
 * still share one afterwards. Reflection results are cached per type for later clones.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sigilbound.Engine;

/// <summary>
/// Deep-copies a template tree. Every component is copied field by field: lists, arrays,
/// queues, maps and plain records become new copies; strings, values and assets
/// (<see cref="IAsset"/>) are shared; and every reference that points inside the template
/// (an object, a component, or anything holding one, such as a bound operation) is remapped
/// to its counterpart in the copy. References to things outside the template stay as they are.
/// </summary>
public static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldPlans = new();

    public static SceneObject Clone(SceneObject template)
    {
        // Keys compare by reference, because two records that are equal by value must still become
        // two separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneStructure(template, map);
        CopyComponentFields(template, map);
        return copy;
    }

    /// <summary>
    /// Enters the object, its components and then its children in the map; the root copy is
    /// returned without a parent.
    /// </summary>
    private static SceneObject CloneStructure(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name)
        {
            LocalScale = source.LocalScale,
            LocalRotation = source.LocalRotation,
        };
        copy.SetLocalPositionSilently(source.LocalPosition);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map[source] = copy;
        foreach (var component in source.ComponentList)
        {
            // The constructor runs here, private or not, so a field marked NotCopied keeps the
            // value the constructor gave it.
            var componentCopy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Set by hand because field plans stop short of the fields Component itself declares.
            componentCopy.EnabledRaw = component.EnabledRaw;
            copy.AddComponentRaw(componentCopy);
            map[component] = componentCopy;
        }
        foreach (var child in source.ChildrenList)
        {
            CloneStructure(child, map).SetParent(copy);
        }
        return copy;
    }

    private static void CopyComponentFields(SceneObject source, Dictionary<object, object> map)
    {
        foreach (var component in source.ComponentList)
        {
            var target = map[component];
            foreach (var field in PlanFor(component.GetType()))
            {
                field.SetValue(target, CopyValue(field.GetValue(component), map));
            }
            if (target is ITemplateCopyAware aware)
            {
                // This component's fields are written by now, but components later in the walk,
                // those on children included, may still hold their constructor values.
                aware.AfterTemplateCopy();
            }
        }
        foreach (var child in source.ChildrenList)
        {
            CopyComponentFields(child, map);
        }
    }

    /// <summary>Copies one field value under the rules above.</summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value == null)
        {
            return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal)
        {
            return value;
        }
        if (type.IsValueType)
        {
            if (!NeedsDeepCopy(type))
            {
                return value;
            }
            // No constructor runs, so a field left out of the plan stays at its default. Structs
            // get no map entry, having no identity to preserve.
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var field in PlanFor(type))
            {
                field.SetValue(boxed, CopyValue(field.GetValue(value), map));
            }
            return boxed;
        }
        // Must come before the sharing test below: a component inside the template is found here
        // and swapped for its copy, while one outside falls through and is kept.
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }
        if (value is SceneObject or Component or IAsset or Delegate or Type or MemberInfo)
        {
            // Outside the template (or shared content): keep the reference.
            return value;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Entered before the elements are copied, so an array that reaches itself through an
            // element finds this copy instead of recursing forever.
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                var source = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, source.Count)!;
                map[value] = copy;
                foreach (var item in source)
                {
                    copy.Add(CopyValue(item, map));
                }
                return copy;
            }
            if (definition == typeof(Queue<>) || definition == typeof(Stack<>) || definition == typeof(HashSet<>) || definition == typeof(LinkedList<>))
            {
                var items = ((IEnumerable)value).Cast<object?>().Select(item => CopyValue(item, map)).ToArray();
                if (definition == typeof(Stack<>))
                {
                    // A stack enumerates from the top but its constructor pushes in order. Pushed
                    // 1, 2, 3 reads as 3, 2, 1; reversed to 1, 2, 3, it ends with 3 on top again.
                    Array.Reverse(items);
                }
                var elementType = type.GetGenericArguments()[0];
                // The constructor wants a sequence of the exact element type, which an object
                // array is not when the elements are, say, ints.
                var typed = Array.CreateInstance(elementType, items.Length);
                for (var i = 0; i < items.Length; i++)
                {
                    typed.SetValue(items[i], i);
                }
                var copy = Activator.CreateInstance(type, typed)!;
                map[value] = copy;
                return copy;
            }
            if (definition == typeof(Dictionary<,>))
            {
                var source = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = copy;
                foreach (DictionaryEntry entry in source)
                {
                    // Keys are copied too, so a map keyed by a template component ends up keyed by
                    // that component's counterpart.
                    copy[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
                }
                return copy;
            }
        }
        // Follows the collection cases because those types also live in System namespaces and
        // would otherwise be shared.
        if (type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal))
        {
            // Framework objects (builders, random sources...) are not scene data; share them.
            return value;
        }

        // A plain record: copy it field by field.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        map[value] = record;
        foreach (var field in PlanFor(type))
        {
            field.SetValue(record, CopyValue(field.GetValue(value), map));
        }
        if (record is ITemplateCopyAware aware)
        {
            aware.AfterTemplateCopy();
        }
        return record;
    }

    private static bool NeedsDeepCopy(Type valueType) =>
        ContainsReferences(valueType);

    private static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();

    /// <summary>
    /// Looks for a reference at any depth: a struct of three floats gives false and is returned as
    /// it is, one holding a string gives true. Primitives are not entered, since int itself reports
    /// an int field and the recursion would not end.
    /// </summary>
    private static bool ContainsReferences(Type valueType) => ReferenceCache.GetOrAdd(valueType, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && ContainsReferences(f.FieldType))));

    /// <summary>The instance fields a copy carries over, from the type up to (not including) <see cref="Component"/>.</summary>
    private static FieldInfo[] PlanFor(Type type) => FieldPlans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks the base types one by one because reflection on a derived type leaves out the
        // private fields of its bases.
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<NotCopiedAttribute>() != null)
                {
                    continue;
                }
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
