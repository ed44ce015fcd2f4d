namespace Dotplate.Platform.Core;

/// <summary>Opt-in work at every fixed physics step, before rigid bodies integrate.</summary>
public interface IEveryPhysicsStep
{
    /// <summary>Called at every physics step while the component is active and enabled.</summary>
    void EveryPhysicsStep();
}
