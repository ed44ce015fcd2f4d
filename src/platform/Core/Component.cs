using System.Diagnostics.CodeAnalysis;

namespace Dotplate.Platform.Core;

/// <summary>Base of everything that can be attached to a scene object.</summary>
/// <remarks>
/// Moments, in the order the engine calls them:
/// <list type="number">
/// <item>construction — field initialisers only; the object is not yet known.</item>
/// <item><see cref="OnCreation"/> — once, when the object is first active in the hierarchy
/// (at scene load after the whole scene is built, at a later first activation, or at once for a
/// component added to or copied into an active object during play).</item>
/// <item><see cref="OnActivation"/> — right after creation and on every later change of the object's
/// active-in-hierarchy or of <see cref="Enabled"/> that makes the component active and enabled.</item>
/// <item><see cref="BeforeFirstFrame"/> — once, in the first frame slot after the component was first
/// active and enabled, before any <see cref="IEveryFrame.EveryFrame"/> of that frame. Components get it
/// in creation order, which follows scene order.</item>
/// <item>per-frame work — only for components that implement <see cref="IEveryPhysicsStep"/>,
/// <see cref="IEveryFrame"/> or <see cref="IAfterFrame"/>, so idle components cost nothing.</item>
/// <item><see cref="OnDeactivation"/> — when the component stops being active and enabled. Deactivating
/// the object also stops the component's routines.</item>
/// <item><see cref="OnTeardown"/> — once, when the object or its scene is destroyed (after
/// deactivation), and only for components that had their creation.</item>
/// </list>
/// An exception thrown from a moment is logged with the component and object named; the frame goes on.
/// <para>
/// Notifications follow one pattern throughout the game: a public static C# event of
/// <see cref="Action"/>, e.g. <c>public static event Action? OnPrintComplete;</c>, raised with
/// <c>OnPrintComplete?.Invoke()</c>. Adding appends, removing an absent handler does nothing, raising
/// runs the handlers in the order they were added and does nothing without handlers.
/// </para>
/// </remarks>
[DynamicallyAccessedMembers(ReflectedMembers.OfComponents)]
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool TornDown;
    internal bool ActiveAndEnabledState;
    internal List<Routine>? Routines;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object yet; add it with SceneObject.AddComponent.");

    /// <summary>The transform of the owning scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene this component's object belongs to.</summary>
    public Scene Scene => SceneObject.Scene;

    /// <summary>The host that runs this component's scene.</summary>
    public GameHost Host => SceneObject.Scene.Host;

    /// <summary>The frame clock of the host.</summary>
    public GameClock Time => Host.Clock;

    /// <summary>This frame's input.</summary>
    public Input.InputState Input => Host.Input;

    /// <summary>The game's debug log (the game may switch it off).</summary>
    public Diagnostics.DebugLog Debug => Host.DebugLog;

    /// <summary>The host's shared, seedable random source.</summary>
    public SharedRandom Random => Host.Random;

    /// <summary>Whether the component takes part in its moments; changing it runs activation or deactivation.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _sceneObject?.Scene.Lifecycle.RefreshActiveState(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => ActiveAndEnabledState;

    /// <summary>True once the component (or its object, or its scene) has been torn down.</summary>
    public bool IsTornDown => TornDown;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Once, when the object is first active in the hierarchy.</summary>
    protected virtual void OnCreation() { }

    /// <summary>Whenever the component becomes active and enabled.</summary>
    protected virtual void OnActivation() { }

    /// <summary>Once, before the component's first every-frame step.</summary>
    protected virtual void BeforeFirstFrame() { }

    /// <summary>Whenever the component stops being active and enabled.</summary>
    protected virtual void OnDeactivation() { }

    /// <summary>Once, when the component's object or scene is destroyed.</summary>
    protected virtual void OnTeardown() { }

    /// <summary>Called on a fresh copy after its fields were copied from <paramref name="source"/>, before its creation.</summary>
    protected virtual void OnCopied(Component source) { }

    /// <summary>The first component of type <typeparamref name="T"/> on this component's object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Host.Routines.Start(this, steps);

    /// <summary>Starts the routine method <paramref name="methodName"/> of this component, optionally with one argument.</summary>
    public Routine StartRoutine(string methodName, object? argument = null) =>
        Host.Routines.Start(this, RoutineMethods.Invoke(this, methodName, argument));

    /// <summary>Stops one routine of this component; stopping a finished routine does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Host.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (_sceneObject is not null && Routines is { Count: > 0 }) Host.Routines.StopAll(this);
    }

    internal void RunCreation() => OnCreation();
    internal void RunActivation() => OnActivation();
    internal void RunBeforeFirstFrame() => BeforeFirstFrame();
    internal void RunDeactivation() => OnDeactivation();
    internal void RunTeardown() => OnTeardown();
    internal void RunCopied(Component source) => OnCopied(source);

    /// <summary>
    /// Checks, when the scene is built, what creation would resolve, for a component whose object is
    /// inactive then; a mistake is thrown here rather than at a much later first activation.
    /// </summary>
    internal virtual void CheckWhileInactiveAtLoad() { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        _sceneObject = null;
        Created = false;
        Started = false;
        TornDown = false;
        ActiveAndEnabledState = false;
        Routines = null;
    }

    public override string ToString() =>
        _sceneObject is null ? GetType().Name : $"{GetType().Name} on '{_sceneObject.Name}'";
}
