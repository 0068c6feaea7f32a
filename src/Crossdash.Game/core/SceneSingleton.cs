using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A scene component with one live instance: found in the loaded scenes, or created bare on a new
/// object. A second copy destroys itself (with its whole object) when it is created.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    static T? _Instance;

    static SceneSingleton()
    {
        GameStatics.Register(static () => _Instance = null);
    }

    public static T Instance
    {
        get
        {
            // A destroyed component compares equal to null, so a dead instance is looked up again.
            if (_Instance == null)
            {
                _Instance = EngineRuntime.Current.FindFirst<T>();
                if (_Instance == null)
                {
                    // Adding runs the creation hook at once; its own Instance call finds this component.
                    _Instance = new SceneObject(typeof(T).Name).AddComponent<T>();
                }
            }
            return _Instance!;
        }
    }

    /// <summary>Applies the duplicate rule. Overrides call this first and stop when <see cref="IsDuplicate"/>.</summary>
    protected override void OnCreate()
    {
        if (!ReferenceEquals(Instance, this))
        {
            IsDuplicate = true;
            SceneObject.Destroy(SceneObject);
            Log.Warning("has instance destory " + typeof(T).Name);
        }
    }

    /// <summary>True when this copy lost to an existing instance and is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }
}
