namespace Crossdash.Game;

/// <summary>A screen class with static access to its one window, spawned (hidden) on first request.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow where T : BaseWindowWrapper<T>
{
    static T? instance_;

    static BaseWindowWrapper()
    {
        GameStatics.Register(static () => instance_ = null);
    }

    /// <summary>The screen's window; reading it spawns the window if needed but never opens it. Null when it has no template.</summary>
    public static T? Instance
    {
        get
        {
            if (instance_ == null) instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
            return instance_;
        }
    }

    /// <summary>Called once, before the first frame in which the window is active.</summary>
    protected virtual void InitStart() { }

    protected override void OnStart() => InitStart();
}
