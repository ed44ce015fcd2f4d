using System.Diagnostics.CodeAnalysis;

namespace Dotplate.Platform.Core;

/// <summary>A named object of a scene: a transform, a tag, a render layer and a list of components.</summary>
/// <remarks>
/// Create objects through <see cref="Scene.CreateObject"/> or <see cref="Scene.CreateTemplate"/>.
/// Activation is explicit: an object is active in the hierarchy when it and all its ancestors are active
/// and it is not part of a template.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(2);
    private int _layer;
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Render layer, 0 to 31; cameras and ray casts select objects by layer.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of '{Name}' must be between 0 and 31.");
    }

    /// <summary>The object's placement.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>True for a template held like an asset: never active, drawn or hit; only copied.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its ancestors are active (and it is no template).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once the object has been torn down.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The parent object, or null at the scene root.</summary>
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the object's own active flag; activation and deactivation run for the whole subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (!IsDestroyed) Scene.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a constructed component; it gets its creation at once when the object is active and the scene is running.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        _components.Add(component);
        Scene.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void AddCopiedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match) return match;
        }
        return null;
    }

    /// <summary>Looks up the first component of type <typeparamref name="T"/> on this object.</summary>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, in order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match) results.Add(match);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        if (children is null) return null;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        var children = Transform.ChildList;
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>Whether <paramref name="sceneObject"/> is null or torn down.</summary>
    public static bool IsGone([NotNullWhen(false)] SceneObject? sceneObject) => sceneObject is null || sceneObject.IsDestroyed;

    /// <summary>Whether <paramref name="component"/> is null or torn down.</summary>
    public static bool IsGone([NotNullWhen(false)] Component? component) => component is null || component.IsTornDown;

    internal void OnParentChanged()
    {
        IsTemplate = Parent?.IsTemplate ?? Scene.IsTemplateRoot(this);
        if (!IsDestroyed) Scene.Lifecycle.RefreshHierarchy(this);
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
