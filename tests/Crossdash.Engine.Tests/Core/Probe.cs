/*
 * Records lifecycle hooks as short words so that tests can compare their order: each override
 * passes its own word to Note, which appends it to Journal.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = [];
    public string Id = "";

    /// <summary>
    /// A non-empty Id becomes a prefix, as in "late.create", which tells probes sharing one list
    /// apart.
    /// </summary>
    void Note(string hook) => Journal.Add(Id.Length == 0 ? hook : $"{Id}.{hook}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnFixedStep() => Note("fixed");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}
