using System.Numerics;

namespace Dotplate.Platform.Core;

/// <summary>A loaded scene: its objects, templates, pending destructions and engine registries.</summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _templates = new();
    private readonly List<PendingDestruction> _pendingDestructions = new();
    private int _objectCount;

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Lifecycle = new SceneLifecycle(this);
        InitialiseRegistries();
    }

    /// <summary>The host running the scene.</summary>
    public GameHost Host { get; }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The scene's build index.</summary>
    public int BuildIndex { get; }

    /// <summary>Top-level objects in creation order (templates excluded).</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Number of live scene objects, templates included.</summary>
    public int ObjectCount => _objectCount;

    /// <summary>True once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    internal SceneLifecycle Lifecycle { get; }

    /// <summary>Creates an active, named object, at the root or under <paramref name="parent"/> (keeping local zero placement).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        ThrowIfUnloaded();
        var created = new SceneObject(this, name, isTemplate: false);
        _objectCount++;
        _roots.Add(created);
        if (parent is not null) created.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        else Lifecycle.RefreshHierarchy(created);
        return created;
    }

    /// <summary>Creates a template object: held like an asset, never active, drawn or hit, only copied.</summary>
    public SceneObject CreateTemplate(string name)
    {
        ThrowIfUnloaded();
        var template = new SceneObject(this, name, isTemplate: true);
        _objectCount++;
        _templates.Add(template);
        return template;
    }

    /// <summary>Copies <paramref name="original"/> with its children and components at a world position and rotation.</summary>
    /// <remarks>The copy keeps the original's local scale; with a parent it becomes its child at that world placement.</remarks>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ThrowIfUnloaded();
        return ObjectCopier.Copy(this, original, parent, position, rotation);
    }

    /// <summary>Destroys <paramref name="target"/> at the end of the frame in which <paramref name="delaySeconds"/> of game time have passed.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed) return;
        _pendingDestructions.Add(new PendingDestruction(target, Host.Clock.GameTimeExact + Math.Max(0f, delaySeconds)));
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the scene, in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal bool IsTemplateRoot(SceneObject sceneObject) => _templates.Contains(sceneObject);

    /// <summary>Registers a freshly copied object, at the root or under its copied parent, without running moments yet.</summary>
    internal void AdoptCopy(SceneObject copy, SceneObject? copiedParent)
    {
        _objectCount++;
        if (copiedParent is null)
        {
            _roots.Add(copy);
            return;
        }
        copy.Transform.SetParent(copiedParent.Transform, keepWorldPlacement: false);
    }

    internal void Reparent(SceneObject child, SceneObject? oldParent, SceneObject? newParent)
    {
        if (child.IsTemplate && oldParent is null && _templates.Contains(child))
            throw new InvalidOperationException($"Template '{child.Name}' cannot be parented; copy it instead.");
        if (oldParent is null) _roots.Remove(child);
        if (newParent is null) _roots.Add(child);
    }

    internal void ProcessDueDestructions()
    {
        double now = Host.Clock.GameTimeExact;
        int kept = 0;
        int count = _pendingDestructions.Count;
        for (int i = 0; i < count; i++)
        {
            var pending = _pendingDestructions[i];
            if (pending.DueGameTime <= now + 1e-9) DestroyNow(pending.Target);
            else _pendingDestructions[kept++] = pending;
        }
        // Destructions requested by teardown handlers during this pass are kept for the next frame.
        int added = _pendingDestructions.Count - count;
        for (int i = 0; i < added; i++) _pendingDestructions[kept++] = _pendingDestructions[count + i];
        _pendingDestructions.RemoveRange(kept, _pendingDestructions.Count - kept);
    }

    internal void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        Lifecycle.TearDown(target);
        var parent = target.Parent;
        target.Transform.DetachFromParentForDestroy();
        if (parent is null)
        {
            if (!_roots.Remove(target)) _templates.Remove(target);
        }
    }

    internal void CountRemoved(int objects) => _objectCount -= objects;

    internal void Unload()
    {
        if (IsUnloaded) return;
        while (_roots.Count > 0) DestroyNow(_roots[^1]);
        while (_templates.Count > 0) DestroyNow(_templates[^1]);
        _pendingDestructions.Clear();
        IsUnloaded = true;
    }

    private void ThrowIfUnloaded()
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene '{Name}' has been unloaded; use the host's active scene.");
    }

    private readonly record struct PendingDestruction(SceneObject Target, double DueGameTime);
}
