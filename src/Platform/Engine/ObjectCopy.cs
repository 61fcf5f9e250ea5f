/*
 * Spawns a duplicate object tree by reflection, in passes whose order matters. CopyTree first
 * builds every object and blank component under an inactive root, filling two maps from originals
 * to copies. Then all components are attached, and only after that are settings copied, so Mapped
 * can resolve a reference to any part of the tree, even one later in the walk. The world pose and
 * the root's active flag come last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Platform.Diagnostics;

namespace Platform.Engine;

/// <summary>
/// Copies an object with its children and components, the way an editor's prefab is spawned: each
/// component is made new and given the original's public settings (public fields and public
/// properties with a setter). A setting that points at an object or component inside the copied tree
/// points at its copy; one that points outside is shared. Lists and arrays are copied, their entries
/// mapped the same way. What a component keeps privately (a body's pending forces, a sequence under
/// way, an animator's state) starts fresh, as in a newly built object.
/// </summary>
internal static class ObjectCopy
{
    /// <summary>
    /// Reflection results per concrete component type, filled by SettingsOf on first use and kept
    /// for the process. The dictionary has no lock, so copies must be made on one thread.
    /// </summary>
    private static readonly Dictionary<Type, (FieldInfo[] Fields, PropertyInfo[] Properties)> s_settings = [];

    public static GameObject Copy(GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var objects = new Dictionary<GameObject, GameObject>(ReferenceEqualityComparer.Instance);
        var components = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();

        // Made inactive, so no behaviour of the copy wakes before every setting is in place.
        var root = new GameObject(original.Name, parent);
        root.SetActive(false);
        CopyTree(original, root, objects, components, pairs);
        // Attaching registers each behaviour with the runtime, but Wake returns early because the
        // root is inactive.
        foreach (var (from, to) in pairs)
        {
            objects[from.gameObject].Attach(to);
        }

        foreach (var (from, to) in pairs)
        {
            CopySettings(from, to, objects, components);
        }

        // Replaces the local position and rotation CopyTree gave the root; its local scale stays.
        // Set before activation, so Awake and OnEnable already see the final place.
        root.transform.position = position;
        root.transform.rotation = rotation;
        // Uses the original's own flag, not its state in the hierarchy: an original switched on
        // under an inactive parent still gives a copy that is switched on.
        root.SetActive(original.activeSelf);
        return root;
    }

    private static void CopyTree(GameObject from, GameObject to, Dictionary<GameObject, GameObject> objects,
        Dictionary<Component, Component> components, List<(Component, Component)> pairs)
    {
        objects[from] = to;
        to.Tag = from.Tag;
        to.isStatic = from.isStatic;
        to.transform.localScale = from.transform.localScale;
        to.transform.localPosition = from.transform.localPosition;
        to.transform.localRotation = from.transform.localRotation;
        foreach (var c in from.Components)
        {
            // A component that cannot be made gets no map entry, so Mapped leaves references to it
            // pointing at the original.
            if (New(c) is { } copy)
            {
                components[c] = copy;
                pairs.Add((c, copy));
            }
        }

        foreach (var child in from.transform.Children)
        {
            var childCopy = new GameObject(child.gameObject.Name, to.transform);
            // Only the child's own flag changes here, as the root above is inactive; a child
            // switched off stays off when the root goes active.
            childCopy.SetActive(child.gameObject.activeSelf);
            CopyTree(child.gameObject, childCopy, objects, components, pairs);
        }
    }

    private static Component? New(Component c)
    {
        var type = c.GetType();
        // Finds public parameterless constructors only, so a component that needs constructor
        // values is skipped with a warning.
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Warning($"Copy of '{c.gameObject.transform.Path}': {type.Name} cannot be made new, so the copy goes without it.");
            return null;
        }

        return (Component)Activator.CreateInstance(type)!;
    }

    private static void CopySettings(Component from, Component to, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var (fields, properties) = SettingsOf(from.GetType());
        foreach (var f in fields)
        {
            f.SetValue(to, Mapped(f.GetValue(from), objects, components));
        }

        foreach (var p in properties)
        {
            // Reflection wraps what a getter or setter throws in TargetInvocationException.
            // Catching it per property lets the remaining ones still be copied.
            try
            {
                p.SetValue(to, Mapped(p.GetValue(from), objects, components));
            }
            catch (TargetInvocationException e)
            {
                Log.Warning($"Copy of '{from.gameObject.transform.Path}': {from.GetType().Name}.{p.Name} could not be copied ({e.InnerException?.Message}).");
            }
        }
    }

    private static (FieldInfo[], PropertyInfo[]) SettingsOf(Type type)
    {
        if (!s_settings.TryGetValue(type, out var settings))
        {
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
            // CanWrite is also true for a private setter, hence the IsPublic test. Indexers need
            // arguments, and gameObject was already set by Attach.
            var properties = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
                .Where(p => p.CanRead && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && p.Name != nameof(Component.gameObject))
                .ToArray();
            settings = (fields, properties);
            s_settings[type] = settings;
        }

        return settings;
    }

    private static object? Mapped(object? value, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject go:
                return objects.GetValueOrDefault(go, go);
            // A transform is made by its object's constructor, so its copy is found through the
            // owner.
            case Transform t:
                return objects.TryGetValue(t.gameObject, out var owner) ? owner.transform : t;
            case Component c:
                return components.GetValueOrDefault(c, c);
            // Entries are mapped recursively: an array holding one component inside the tree and
            // one outside yields the first one's copy and the same second.
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(Mapped(array.GetValue(i), objects, components), i);
                    }

                    return copy;
                }

            // Matches exactly List<T>; a class derived from it, or another collection such as a
            // dictionary, falls to the default and is shared by reference.
            case IList list when value.GetType() is { IsGenericType: true } listType && listType.GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(listType)!;
                    foreach (var item in list)
                    {
                        copy.Add(Mapped(item, objects, components));
                    }

                    return copy;
                }

            default:
                return value;
        }
    }
}
