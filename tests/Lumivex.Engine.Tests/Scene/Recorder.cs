/*
 * Journals each lifecycle hook as "Label.hook" in a list that several scripts can be given, so a
 * test can check the order of calls across them.
 */
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Scene;

/// <summary>A script that writes every lifecycle hook into a shared journal.</summary>
internal class Recorder : Script
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "R";

    public string? BoundValue { get; set; }

    public string? ValueSeenAtStart { get; private set; }

    protected override void OnCreate() => Journal.Add($"{Label}.create");

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnStart()
    {
        // Copied at this moment, so a value bound after the start hook does not show up here.
        ValueSeenAtStart = BoundValue;
        Journal.Add($"{Label}.start");
    }

    protected override void OnUpdate() => Journal.Add($"{Label}.update");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
