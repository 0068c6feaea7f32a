using Crossdash.Engine;

namespace Velvoria.Quillkit.Core;

/// <summary>
/// Work handed over from other threads (outside callbacks, task continuations) to run on the main
/// thread. Every frame the queue is run empty in order, including tasks queued by a task meanwhile.
/// </summary>
[InjectService(Order = -10000)]
public sealed class DoOnMainThread : Component
{
    public static readonly Queue<Action> tasks = new();

    /// <summary>Queues a task; safe from any thread.</summary>
    public static void QueueOnMainThread(Action task)
    {
        lock (tasks) tasks.Enqueue(task);
    }

    protected override void OnStart() => SceneObject.SurviveSceneChanges();

    protected override void OnFrame()
    {
        while (true)
        {
            Action? task;
            lock (tasks)
            {
                if (!tasks.TryDequeue(out task)) return;
            }
            // One failing task must not hold back the ones queued after it.
            try { task(); }
            catch (Exception e) { Development.Log("Main-thread task failed: " + e.Message, DebugLogLevel.Error); }
        }
    }

    internal static void Clear()
    {
        lock (tasks) tasks.Clear();
    }
}
