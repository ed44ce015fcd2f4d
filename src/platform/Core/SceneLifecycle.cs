/*
 * Takes the components of one scene through creation, activation, first frame, deactivation and
 * teardown. Components enter through ComponentAdded or CopyAdded; between BeginBuild and
 * CompleteBuild they are only queued, and CompleteBuild then runs their moments. Changes in the
 * hierarchy flow from RefreshHierarchy through Apply down the subtree to RefreshActiveState, which
 * puts a component into the hook lists and the start queue or takes it out of the lists. The Run
 * methods call the hooks of started components only. State flags are set before the matching
 * component code runs, since that code may call back into this class.
 */
namespace Dotplate.Platform.Core;

/// <summary>Runs the component moments of one scene and keeps its per-frame hook lists.</summary>
internal sealed class SceneLifecycle
{
    private readonly Scene _scene;
    /// <summary>
    /// Filled only while Building. Entries may be torn down or already created by the time
    /// CompleteBuild reaches them, so it checks both.
    /// </summary>
    private readonly List<Component> _buildOrder = new();
    /// <summary>
    /// May hold a component twice, or one that is inactive by now, when it was switched off before
    /// its first frame; RunBeforeFirstFrame filters both cases.
    /// </summary>
    private readonly List<Component> _startQueue = new();

    public SceneLifecycle(Scene scene) => _scene = scene;

    /// <summary>
    /// A counter, so that suspensions can nest. RefreshHierarchy does nothing while it is above
    /// zero.
    /// </summary>
    private int _suspended;

    public bool Building { get; private set; }

    public HookList<IEveryPhysicsStep> PhysicsSteps { get; } = new();

    public HookList<IEveryFrame> EveryFrame { get; } = new();

    public HookList<IAfterFrame> AfterFrame { get; } = new();

    public void BeginBuild() => Building = true;

    /// <summary>Runs creation and activation for everything built, in the order components were added.</summary>
    public void CompleteBuild()
    {
        // Must come first: RefreshActiveState returns at once while Building is true, so no
        // component below would be activated.
        Building = false;
        for (int i = 0; i < _buildOrder.Count; i++)
        {
            var component = _buildOrder[i];
            // Creation code of an earlier entry may have activated this component's object, in
            // which case ApplyToComponents has already created it and refreshed its state.
            if (component.TornDown || component.Created) continue;
            if (!component.SceneObject.ActiveInHierarchy)
            {
                // The component stays uncreated here; ApplyToComponents creates it when its object
                // first becomes active.
                if (!component.SceneObject.IsTemplate) Invoke(component, Moment.LoadCheck);
                continue;
            }
            Create(component);
            RefreshActiveState(component);
        }
        _buildOrder.Clear();
    }

    public void ComponentAdded(Component component)
    {
        if (Building)
        {
            _buildOrder.Add(component);
            return;
        }
        // On an inactive object creation is put off until ApplyToComponents sees the object become
        // active.
        if (!component.SceneObject.ActiveInHierarchy) return;
        Create(component);
        RefreshActiveState(component);
    }

    /// <summary>Holds all moments back while a copy is being wired.</summary>
    public void Suspend() => _suspended++;

    /// <summary>
    /// Replays nothing that was held back, so a call to CopyAdded or RefreshHierarchy has to
    /// follow.
    /// </summary>
    public void Resume() => _suspended--;

    /// <summary>Brings a finished copy to life: creation and activation now, or at the end of a scene build.</summary>
    public void CopyAdded(SceneObject root)
    {
        // While building, the refresh below only sets flags, so the copy's components must be
        // queued for CompleteBuild to create them.
        if (Building) CollectForBuild(root);
        RefreshHierarchy(root);
    }

    /// <summary>
    /// Queues a parent's components before those of its children.
    /// </summary>
    private void CollectForBuild(SceneObject sceneObject)
    {
        _buildOrder.AddRange(sceneObject.Components);
        var children = sceneObject.Transform.ChildList;
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) CollectForBuild(children[i].SceneObject);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="root"/> and runs the moments that follow from it.</summary>
    public void RefreshHierarchy(SceneObject root)
    {
        if (_suspended > 0) return;
        // An object without a parent counts as having an active one, so its own flag decides.
        bool parentActive = root.Parent?.ActiveInHierarchy ?? true;
        Apply(root, parentActive, root.Parent?.IsTemplate ?? root.IsTemplate);
    }

    private void Apply(SceneObject sceneObject, bool parentActive, bool template)
    {
        sceneObject.IsTemplate = template;
        // A destroyed object always comes out inactive; TearDown relies on this to trigger
        // deactivation.
        bool active = parentActive && sceneObject.ActiveSelf && !template && !sceneObject.IsDestroyed;
        if (active != sceneObject.ActiveInHierarchy)
        {
            // Set before the moments run, so component code sees the new state and a nested
            // refresh compares against it.
            sceneObject.ActiveInHierarchy = active;
            if (!Building) ApplyToComponents(sceneObject, active);
            // A moment that turned this object (or an ancestor) back has already walked the subtree again.
            if (sceneObject.ActiveInHierarchy != active) ReportTurnedBack(sceneObject, active);
        }
        var children = sceneObject.Transform.ChildList;
        if (children is null) return;
        // The parent's state is read afresh for each child, since moments below may change it.
        for (int i = 0; i < children.Count; i++) Apply(children[i].SceneObject, sceneObject.ActiveInHierarchy, template);
    }

    private void ApplyToComponents(SceneObject sceneObject, bool active)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Uses the state on entry: if an earlier component switched the object off again, the
            // remaining ones are still created, but RefreshActiveState reads the current state and
            // does not activate them.
            if (active && !component.Created && !component.TornDown) Create(component);
            RefreshActiveState(component);
            if (!sceneObject.ActiveInHierarchy) component.StopAllRoutines();
        }
    }

    private void ReportTurnedBack(SceneObject sceneObject, bool active)
    {
        string now = active ? "deactivated" : "activated", moment = active ? "activation" : "deactivation";
        _scene.Host.Diagnostics.Message(
            $"'{sceneObject.Name}' was {now} again inside its own {moment}; it stays {(active ? "inactive" : "active")}.");
    }

    /// <summary>Runs activation or deactivation when the component's active-and-enabled state changed.</summary>
    public void RefreshActiveState(Component component)
    {
        if (Building) return;
        bool should = component.Created && !component.TornDown && component.Enabled && component.SceneObject.ActiveInHierarchy;
        if (should == component.ActiveAndEnabledState) return;
        // Stored before the moment runs, so a nested call with the same result returns early
        // instead of activating twice.
        component.ActiveAndEnabledState = should;
        if (should)
        {
            // Registration precedes activation, yet no hook runs before the first-frame step
            // because the walks skip components that are not Started.
            Register(component);
            if (!component.Started) _startQueue.Add(component);
            Invoke(component, Moment.Activation);
        }
        else
        {
            Unregister(component);
            Invoke(component, Moment.Deactivation);
        }
    }

    /// <summary>Runs the before-the-first-frame step of every component waiting for it, in queue order.</summary>
    public void RunBeforeFirstFrame()
    {
        // Steps may activate further components; they join the end of the queue and run in this pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            // A component inactive at its turn leaves the queue unstarted; its next activation
            // queues it again.
            if (component.Started || !component.ActiveAndEnabledState) continue;
            // Set before the call, so a step that throws is not repeated and the component still
            // receives its hooks.
            component.Started = true;
            Invoke(component, Moment.FirstFrame);
        }
        _startQueue.Clear();
    }

    public void RunPhysicsStepHooks()
    {
        var list = PhysicsSteps;
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var hook = list[i];
                if (hook is null || !((Component)hook).Started) continue;
                // Caught per hook, so one failing component does not keep the rest from their
                // step.
                try { hook.EveryPhysicsStep(); }
                catch (Exception error) { _scene.Host.ReportComponentError((Component)hook, "EveryPhysicsStep", error); }
            }
        }
        finally { list.EndWalk(); }
    }

    public void RunEveryFrameHooks()
    {
        var list = EveryFrame;
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var hook = list[i];
                if (hook is null || !((Component)hook).Started) continue;
                try { hook.EveryFrame(); }
                catch (Exception error) { _scene.Host.ReportComponentError((Component)hook, "EveryFrame", error); }
            }
        }
        finally { list.EndWalk(); }
    }

    public void RunAfterFrameHooks()
    {
        var list = AfterFrame;
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var hook = list[i];
                if (hook is null || !((Component)hook).Started) continue;
                try { hook.AfterFrame(); }
                catch (Exception error) { _scene.Host.ReportComponentError((Component)hook, "AfterFrame", error); }
            }
        }
        finally { list.EndWalk(); }
    }

    /// <summary>Deactivates and tears down <paramref name="root"/> and everything below it.</summary>
    public void TearDown(SceneObject root)
    {
        // Marking the whole subtree first makes Apply compute every object as inactive, and makes
        // a nested DestroyNow on any of them return early.
        MarkDestroyed(root);
        // Deactivation first, while the hierarchy is still whole.
        Apply(root, root.Parent?.ActiveInHierarchy ?? true, root.IsTemplate);
        int removed = TearDownComponents(root);
        _scene.CountRemoved(removed);
    }

    private static void MarkDestroyed(SceneObject sceneObject)
    {
        sceneObject.IsDestroyed = true;
        var children = sceneObject.Transform.ChildList;
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
    }

    private int TearDownComponents(SceneObject sceneObject)
    {
        // Counts the object itself plus its descendants: an object with two childless children
        // gives 3. Children are torn down before their parent's components.
        int count = 1;
        var children = sceneObject.Transform.ChildList;
        if (children is not null)
        {
            for (int i = 0; i < children.Count; i++) count += TearDownComponents(children[i].SceneObject);
        }
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.TornDown) continue;
            // Needed here too, because Apply skips the components of an object that was already
            // inactive.
            component.StopAllRoutines();
            // A component that was never created gets no teardown call, but is still marked as
            // torn down.
            if (component.Created) Invoke(component, Moment.Teardown);
            component.TornDown = true;
        }
        return count;
    }

    private void Create(Component component)
    {
        // Set before the call, so a refresh from within creation code cannot create the component
        // again, and one whose creation throws still counts as created.
        component.Created = true;
        Invoke(component, Moment.Creation);
    }

    private void Register(Component component)
    {
        if (component is IEveryPhysicsStep physics) PhysicsSteps.Add(physics);
        if (component is IEveryFrame frame) EveryFrame.Add(frame);
        if (component is IAfterFrame after) AfterFrame.Add(after);
    }

    private void Unregister(Component component)
    {
        if (component is IEveryPhysicsStep physics) PhysicsSteps.Remove(physics);
        if (component is IEveryFrame frame) EveryFrame.Remove(frame);
        if (component is IAfterFrame after) AfterFrame.Remove(after);
    }

    /// <summary>
    /// Exceptions from component code end here as reports, so the caller's loop and state changes
    /// carry on.
    /// </summary>
    private void Invoke(Component component, Moment moment)
    {
        try
        {
            switch (moment)
            {
                case Moment.Creation: component.RunCreation(); break;
                case Moment.Activation: component.RunActivation(); break;
                case Moment.FirstFrame: component.RunBeforeFirstFrame(); break;
                case Moment.Deactivation: component.RunDeactivation(); break;
                case Moment.Teardown: component.RunTeardown(); break;
                case Moment.LoadCheck: component.CheckWhileInactiveAtLoad(); break;
            }
        }
        catch (Exception error)
        {
            _scene.Host.ReportComponentError(component, MomentNames[(int)moment], error);
        }
    }

    /// <summary>
    /// Indexed by the numeric value of Moment, so both must keep the same order: FirstFrame is 2
    /// and yields "BeforeFirstFrame".
    /// </summary>
    private static readonly string[] MomentNames = ["OnCreation", "OnActivation", "BeforeFirstFrame", "OnDeactivation", "OnTeardown", "load check"];

    private enum Moment { Creation, Activation, FirstFrame, Deactivation, Teardown, LoadCheck }
}
