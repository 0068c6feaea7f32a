using System.Reflection;
using Crossdash.Engine;

namespace Velvoria.Quillkit.Core;

/// <summary>
/// The service registry. On creation it reads the service configuration, then creates the services
/// of every module in ascending <see cref="InjectServiceAttribute.Order"/> (equal orders in module and
/// declaration order), skipping switched-off packages and other platforms; on start it adds the
/// components under its own object and starts the startup services. One lives for the whole run.
/// </summary>
public sealed class Bootstrap : Component
{
    static Bootstrap? instance;

    public readonly List<object> m_Services = [];
    public readonly List<IServiceObserver> ServiceObservers = [];

    /// <summary>Scene data: objects that survive scene changes with the bootstrap.</summary>
    public SceneObject[] dontDestroyObjects = [];

    /// <summary>Scene data: the platform code services are chosen for.</summary>
    public int platform = PlatformCode.Running;

    public ServiceConfigurations serviceConfigurations = new();

    /// <summary>The live bootstrap, or null.</summary>
    public static Bootstrap? Instance => instance == null ? null : instance;

    // ---- look-ups ----

    /// <summary>The first registered service that is a T, or null (also when no bootstrap lives).</summary>
    public static T? GetService<T>() where T : class => Instance?.GetRequiredService<T>();

    public T? GetRequiredService<T>() where T : class
    {
        foreach (var s in m_Services)
            if (s is T t) return t;
        return null;
    }

    public object? GetRequiredService(Type type)
    {
        foreach (var s in m_Services)
            if (type.IsInstanceOfType(s)) return s;
        return null;
    }

    public void AddService<T>() where T : class, new() => m_Services.Add(new T());

    public void AddService(Type type) => m_Services.Add(Activator.CreateInstance(type)!);

    public bool IsServiceEnable(string? serviceName) => serviceConfigurations.IsEnable(serviceName);

    // ---- observers ----

    /// <summary>Adds an observer and tells it about every service registered so far.</summary>
    public static void Subscribe(IServiceObserver observer)
    {
        var bootstrap = Instance;
        if (bootstrap is null) return;
        bootstrap.ServiceObservers.Add(observer);
        foreach (var service in bootstrap.m_Services.ToArray())
        {
            try { observer.OnServiceUpdate(service); }
            catch (Exception) { } // a late observer's trouble with one service is its own
        }
    }

    public static void Unsubscribe(IServiceObserver observer) => Instance?.ServiceObservers.Remove(observer);

    /// <summary>Called by a service whose status changed; tells every observer, whatever one of them throws.</summary>
    public void OnServiceUpdate(object service)
    {
        foreach (var observer in ServiceObservers.ToArray())
        {
            try { observer.OnServiceUpdate(service); }
            catch (Exception e) { Development.Log(e.Message, DebugLogLevel.Error); }
        }
    }

    // ---- creation and start ----

    protected override void OnCreate()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        serviceConfigurations = ServiceConfigurations.Load(EngineRuntime.Current.Resources);
        ResolveInjections();
        foreach (var o in dontDestroyObjects)
            if (o != null) o.SurviveSceneChanges();
        SceneObject.SurviveSceneChanges();
    }

    void ResolveInjections()
    {
        foreach (var (type, descriptor) in InjectionOrder())
        {
            if (!IsServiceEnable(descriptor.Package) || !descriptor.Enable) continue;
            if (descriptor.TargetPlatform != PlatformCode.All && descriptor.TargetPlatform != platform) continue;
            try
            {
                Inject(type, descriptor);
            }
            catch (Exception e)
            {
                // The services before it exist; the rest are not created.
                var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
                Development.Log("Failed inject service " + type.Name + "\n" + cause.Message, DebugLogLevel.Error);
                return;
            }
        }
    }

    /// <summary>Every injectable type of the registered modules, by order; a stable sort keeps module and declaration order.</summary>
    internal static List<(Type Type, InjectServiceAttribute Descriptor)> InjectionOrder()
    {
        var found = new List<(Type, InjectServiceAttribute)>();
        foreach (var module in ServiceModules.All)
            foreach (var type in Utils.FindTypesWithAttribute<InjectServiceAttribute>(module.Name))
                found.Add((type, type.GetCustomAttribute<InjectServiceAttribute>(inherit: false)!));
        return [.. found.OrderBy(f => f.Item2.Order)];
    }

    void Inject(Type type, InjectServiceAttribute descriptor)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            m_Services.Add(Activator.CreateInstance(type)!);
            return;
        }
        var name = string.IsNullOrEmpty(descriptor.SceneObjectName) ? type.Name : descriptor.SceneObjectName;
        var holder = new SceneObject(name);
        var component = holder.AddComponent(type);
        holder.SurviveSceneChanges();
        m_Services.Add(component);
        Development.Log("Inject " + type.Name, DebugLogLevel.Info);
    }

    protected override void OnStart()
    {
        var own = new List<Component>();
        SceneObject.GetComponentsInChildren(own);
        foreach (var c in own)
            if (c.Enabled) m_Services.Add(c);
        StartServices();
    }

    void StartServices()
    {
        foreach (var module in ServiceModules.All)
            foreach (var type in Utils.FindTypesWithAttribute<StartupServiceAttribute>(module.Name))
            {
                if (GetRequiredService(type) is not IStartup service) continue;
                try { service.Startup(); }
                catch (Exception e)
                {
                    Development.Log("Failed startup service " + service.GetType().Name + "\n" + e.Message, DebugLogLevel.Error);
                }
            }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    internal static void Forget() => instance = null;
}
