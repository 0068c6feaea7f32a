/*
 * Supplies the services that the test modules are built from, each differing in one trait that
 * decides whether, when or how it is made: order, package, platform, enable flag, or a failure at
 * creation or start. Most write to one static journal, so the order of its lines shows the order
 * in which services were created and started. Plain classes write from their constructor,
 * components from OnCreate.
 */
using Crossdash.Engine;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.Analytics;

namespace Crossdash.Kit.Tests;

// Services of the test modules. Each records its creation and start in a shared journal.

public static class Journal
{
    /// <summary>
    /// Static, so lines stay from one test to the next until the list is cleared; a test that
    /// compares it whole must clear it first.
    /// </summary>
    public static readonly List<string> Lines = [];
}

/// <summary>
/// PlainZero, InUnlistedPackage and ChildGreeter all implement it, so a lookup by this interface
/// can meet more than one candidate.
/// </summary>
public interface IGreeter;

[InjectService]
public sealed class PlainZero : IGreeter
{
    public PlainZero() => Journal.Lines.Add("create PlainZero");
}

[InjectService(Order = 5, SceneObjectName = "LateHolder"), StartupService]
public sealed class LateComponent : Component, IStartup
{
    protected override void OnCreate() => Journal.Lines.Add("create LateComponent");
    public void Startup() => Journal.Lines.Add("start LateComponent");
}

/// <summary>
/// The attribute names only the package; whether this type is made depends on that package's entry
/// in the service configurations, unlike SwitchedOff, which is off by its own flag.
/// </summary>
[InjectService(Package = "VlvIronSource")]
public sealed class InSwitchedOffPackage
{
    public InSwitchedOffPackage() => Journal.Lines.Add("create InSwitchedOffPackage");
}

[InjectService(Order = -5)]
public sealed class EarlyPlain
{
    public EarlyPlain() => Journal.Lines.Add("create EarlyPlain");
}

/// <summary>
/// Has the lowest order here, -100 against -5 for EarlyPlain, so it shows whether order outranks
/// the place in the module list.
/// </summary>
[InjectService(Order = -100), StartupService]
public sealed class FirstComponent : Component, IStartup
{
    protected override void OnCreate() => Journal.Lines.Add("create FirstComponent");
    public void Startup() => Journal.Lines.Add("start FirstComponent");
}

[InjectService(TargetPlatform = PlatformCode.Android), StartupService]
public sealed class AndroidOnly : IStartup
{
    public AndroidOnly() => Journal.Lines.Add("create AndroidOnly");
    public void Startup() => Journal.Lines.Add("start AndroidOnly");
}

[InjectService(TargetPlatform = PlatformCode.MacEditor), StartupService]
public sealed class MacOnly : IStartup
{
    public MacOnly() => Journal.Lines.Add("create MacOnly");
    public void Startup() => Journal.Lines.Add("start MacOnly");
}

[InjectService(Enable = false)]
public sealed class SwitchedOff
{
    public SwitchedOff() => Journal.Lines.Add("create SwitchedOff");
}

/// <summary>
/// The shipped configurations do not list this package, and a package without an entry counts as
/// enabled.
/// </summary>
[InjectService(Package = "SomeOtherPackage")]
public sealed class InUnlistedPackage : IGreeter
{
    public InUnlistedPackage() => Journal.Lines.Add("create InUnlistedPackage");
}

/// <summary>Marked for start-up but without a start step: skipped.</summary>
[InjectService, StartupService]
public sealed class NotAStartup;

[InjectService, StartupService]
public sealed class FailingStartup : IStartup
{
    /// <summary>
    /// Fails only in the start step, when the instance already exists; FailingCreation fails in its
    /// constructor and so never yields one.
    /// </summary>
    public void Startup() => throw new InvalidOperationException("no connection");
}

[InjectService]
public sealed class FailingCreation
{
    public FailingCreation() => throw new InvalidOperationException("cannot build");
}

/// <summary>A scene child of the bootstrap's object that also answers for <see cref="IGreeter"/>.</summary>
public sealed class ChildGreeter : Component, IGreeter;

/// <summary>An analytics back-end that keeps what it is sent.</summary>
[InjectService]
public sealed class RecordingAnalytics : IAnalytics
{
    /// <summary>
    /// Param is null for the overload without parameters, which keeps such a call distinct from one
    /// that passed an empty dictionary.
    /// </summary>
    public readonly List<(string Name, IReadOnlyDictionary<string, object?>? Param)> Events = [];

    public void LogEvent(string eventName) => Events.Add((eventName, null));

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?> param) => Events.Add((eventName, param));
}
