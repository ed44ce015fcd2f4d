using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Dotplate.Platform.Core;

/// <summary>Copies a scene object with its children and components.</summary>
/// <remarks>
/// Copy rules: every component is copied field by field from its current state. Fields that refer to an
/// object, transform or component inside the copied hierarchy are redirected to its copy; references
/// outside it are kept. Arrays and lists become new collections (their elements redirected the same way).
/// Delegates (handlers) and routines are not copied, nor is engine bookkeeping. Engine components fix
/// their own internal state in <see cref="Component.OnCopied"/>. The copy then gets its creation (and
/// activation, when active) like any component added during play.
/// </remarks>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsToFix = new();

    public static SceneObject Copy(Scene scene, SceneObject original, SceneObject? parent, Vector3 position, Quaternion rotation)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        SceneObject copy;
        // No moment runs until the whole copy is wired and placed.
        scene.Lifecycle.Suspend();
        try
        {
            copy = CopyHierarchy(scene, original, objects, components);
            foreach (var target in components.Values) FixReferences(target, objects, components);
            foreach (var (source, target) in components) target.RunCopied(source);
            if (parent is not null) copy.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        finally
        {
            scene.Lifecycle.Resume();
        }
        scene.Lifecycle.CopyAdded(copy);
        return copy;
    }

    private static SceneObject CopyHierarchy(Scene scene, SceneObject source, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components, SceneObject? copiedParent = null)
    {
        var target = new SceneObject(scene, source.Name, isTemplate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        target.SetActiveSelfSilently(source.ActiveSelf);
        scene.AdoptCopy(target, copiedParent);
        target.Transform.LocalPosition = source.Transform.LocalPosition;
        target.Transform.LocalRotation = source.Transform.LocalRotation;
        target.Transform.LocalScale = source.Transform.LocalScale;
        objects.Add(source, target);

        foreach (var component in source.Components)
        {
            var clone = component.CloneShallow();
            clone.ResetEngineState();
            target.AddCopiedComponent(clone);
            components.Add(component, clone);
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyHierarchy(scene, source.Transform.GetChild(i).SceneObject, objects, components, target);
        }
        return target;
    }

    private static void FixReferences(Component target, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var type = target.GetType();
        if (!FieldsToFix.TryGetValue(type, out var fields)) fields = FieldsToFix.GetOrAdd(type, FindFieldsToFix(type));
        foreach (var field in fields)
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            field.SetValue(target, Redirect(value, field.FieldType, objects, components));
        }
    }

    private static object? Redirect(object value, Type declaredType, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case Delegate:
            case Routine:
            case IEnumerator:
                return null;
            case SceneObject sceneObject:
                return objects.TryGetValue(sceneObject, out var copiedObject) ? copiedObject : sceneObject;
            case Transform transform:
                return objects.TryGetValue(transform.SceneObject, out var owner) ? owner.Transform : transform;
            case Component component:
                return components.TryGetValue(component, out var copiedComponent) ? copiedComponent : component;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                if (NeedsRedirect(elementType))
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var element = copy.GetValue(i);
                        if (element is not null) copy.SetValue(Redirect(element, elementType, objects, components), i);
                    }
                }
                return copy;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                var copy = NewListLike(list);
                var elementType = value.GetType().GetGenericArguments()[0];
                bool redirect = NeedsRedirect(elementType);
                foreach (var element in list)
                {
                    copy.Add(redirect && element is not null ? Redirect(element, elementType, objects, components) : element);
                }
                return copy;
            }
            default:
                return value;
        }
    }

    // The list's element type is known only at run time, so the analysis cannot see which List<T> is made;
    // the dependency below keeps List<T>'s constructors for every List<T> the program has. The parameterless
    // constructor, because a constructor called with arguments gets a stub compiled for it in the frame that
    // first copies such a list.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructors are kept by the DynamicDependency on this method.")]
    private static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType())!;

    private static FieldInfo[] FindFieldsToFix([DynamicallyAccessedMembers(ReflectedMembers.OfComponents)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (NeedsRedirect(field.FieldType) || IsCollection(field.FieldType)) fields.Add(field);
            }
        }
        return fields.ToArray();
    }

    private static bool IsCollection(Type type) => type.IsArray || IsGenericList(type);

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool NeedsRedirect(Type type) =>
        type == typeof(object)
        || typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Transform).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type)
        || typeof(Delegate).IsAssignableFrom(type)
        || typeof(Routine).IsAssignableFrom(type)
        || typeof(IEnumerator).IsAssignableFrom(type)
        || type.IsInterface
        || IsCollection(type);
}
