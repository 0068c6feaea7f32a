using Crossdash.Engine;

namespace Crossdash.Platform;

/// <summary>
/// Where the SDK stand-ins deliver their asynchronous results: work queued from any thread runs on the
/// main thread after the frame's own work, in the order it was queued.
/// </summary>
public sealed class SdkMainThread : EngineSystem
{
    readonly Queue<Action> work = new();

    /// <summary>The running engine's queue; look it up on the main thread, post to it from anywhere.</summary>
    public static SdkMainThread Current => EngineRuntime.Current.GetSystem<SdkMainThread>();

    public void Post(Action action)
    {
        lock (work) work.Enqueue(action);
    }

    protected override void LateFrame()
    {
        while (true)
        {
            Action next;
            lock (work)
            {
                if (work.Count == 0) return;
                next = work.Dequeue();
            }
            try { next(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }
}
