using Crossdash.Engine;

namespace Velvoria.Quillkit.Core;

/// <summary>A scene component that hears about services for as long as it lives.</summary>
public abstract class ServiceObserver : Component, IServiceObserver
{
    public abstract void OnServiceUpdate(object service);

    protected override void OnCreate() => Bootstrap.Subscribe(this);

    protected override void OnDestroy() => Bootstrap.Unsubscribe(this);
}
