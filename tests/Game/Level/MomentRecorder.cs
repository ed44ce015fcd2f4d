using Dotplate.Platform.Core;

namespace Dotplate.Tests.Game.Level;

/// <summary>Writes "label shown" and "label hidden" into a shared journal whenever its object's state changes.</summary>
public sealed class MomentRecorder : Component
{
    public List<string> Journal = new();
    public string Label = "";

    protected override void OnActivation() => Journal.Add(Label + " shown");

    protected override void OnDeactivation() => Journal.Add(Label + " hidden");
}
