using Dotplate.Platform.Core;

namespace Dotplate.Tests.Platform.Core;

/// <summary>A shared record of moments; a class of its own so copies keep writing to the same one.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();
    public void Add(string entry) => Entries.Add(entry);
}

/// <summary>Records every moment it receives into a shared journal.</summary>
public sealed class Probe : Component, IEveryFrame, IAfterFrame
{
    public Journal Journal = new();
    public string Label = "";
    public Action<Probe>? OnEveryFrame;

    protected override void OnCreation() => Journal.Add($"{Label}:creation");
    protected override void OnActivation() => Journal.Add($"{Label}:activation");
    protected override void BeforeFirstFrame() => Journal.Add($"{Label}:first-frame");
    protected override void OnDeactivation() => Journal.Add($"{Label}:deactivation");
    protected override void OnTeardown() => Journal.Add($"{Label}:teardown");

    public void EveryFrame()
    {
        Journal.Add($"{Label}:every-frame");
        OnEveryFrame?.Invoke(this);
    }

    public void AfterFrame() => Journal.Add($"{Label}:after-frame");
}
