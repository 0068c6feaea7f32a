namespace Crossdash.Game;

/// <summary>A plain manager with one instance per process, created on first use.</summary>
public abstract class Singleton<T> : ISingleton where T : class, new()
{
    static T? _instance;

    static Singleton()
    {
        GameStatics.Register(static () =>
        {
            // A manager holding an outside resource (the database connection) lets go of it first.
            (_instance as IDisposable)?.Dispose();
            _instance = null;
        });
    }

    public static T Instance => _instance ??= new T();
}
