using System.Collections;
using System.Reflection;
using Casebook.Engine.UI;

namespace Casebook.Engine;

/// <summary>
/// The second half of instantiating a template: once every object and component of the copy exists, the
/// copy's components get lists, arrays and event lists of their own, and every reference they hold into the
/// template's subtree (objects, transforms, components; directly or as elements of lists and arrays) is
/// pointed at the matching part of the copy. References to anything outside the template stay as they are,
/// so a copied pin still reports to the lock it was told about, but a copied lock talks to its own pins.
/// Plain objects held by a component (meshes, materials, records) are shared, not copied; delegates too.
/// </summary>
internal sealed class TemplateCopy
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component source, Component copy)> _components = new();

    public void Add(SceneObject source, SceneObject copy)
    {
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;
    }

    public void Add(Component source, Component copy)
    {
        _map[source] = copy;
        _components.Add((source, copy));
    }

    /// <summary>Gives each copied component its own containers and points its references into the copy.</summary>
    public void Remap()
    {
        foreach (var (source, copy) in _components)
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(copy);
                if (value == null) continue;
                bool shared = ReferenceEquals(value, field.GetValue(source));
                var replaced = Rewrite(value, shared);
                if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
            }
    }

    private object Rewrite(object value, bool shared)
    {
        if (_map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case Array array:
                var ownArray = shared ? (Array)array.Clone() : array;
                if (!array.GetType().GetElementType()!.IsValueType) RemapElements(ownArray);
                return ownArray;
            case IList list when IsList(value.GetType(), out var element):
                var ownList = shared ? (IList)Activator.CreateInstance(value.GetType(), value)! : list;
                if (!element.IsValueType)
                    for (int i = 0; i < ownList.Count; i++)
                        if (ownList[i] is { } e && _map.TryGetValue(e, out var m)) ownList[i] = m;
                return ownList;
            case UiEvent events when shared:
                return events.Copy();
            default:
                return value;
        }
    }

    private void RemapElements(Array array)
    {
        if (array.Rank == 1)
        {
            for (int i = 0; i < array.Length; i++)
                if (array.GetValue(i) is { } e && _map.TryGetValue(e, out var m)) array.SetValue(m, i);
            return;
        }
        // A grid (a map of dots by cell): walk every index of every dimension.
        var index = new int[array.Rank];
        for (int flat = 0; flat < array.Length; flat++)
        {
            int rest = flat;
            for (int d = array.Rank - 1; d >= 0; d--)
            {
                index[d] = rest % array.GetLength(d);
                rest /= array.GetLength(d);
            }
            if (array.GetValue(index) is { } e && _map.TryGetValue(e, out var m)) array.SetValue(m, index);
        }
    }

    private static bool IsList(Type type, out Type element)
    {
        element = typeof(object);
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return false;
        element = type.GetGenericArguments()[0];
        return true;
    }

    /// <summary>The instance fields declared below <see cref="Component"/> that may hold a reference.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType) && f.FieldType != typeof(string))
                        fields.Add(f);
            return FieldsByType[type] = fields.ToArray();
        }
    }
}
