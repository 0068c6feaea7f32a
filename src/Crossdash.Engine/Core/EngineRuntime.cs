using System.Collections;

namespace Crossdash.Engine;

/// <summary>
/// The running engine: the object registry, the component lifecycle and the frame loop. One engine is
/// current per process; creating a new one replaces it (tests make a fresh engine each).
/// </summary>
public sealed class EngineRuntime
{
    static EngineRuntime? current;

    readonly List<SceneObject> objects = [];
    readonly List<Component> live = [];
    // The created components with each step hook, in creation order: a frame walks only those.
    readonly List<Component> withFixedStep = [];
    readonly List<Component> withFrame = [];
    readonly List<Component> withLateFrame = [];
    readonly List<Component> pendingStart = [];
    readonly List<EngineObject> destroyQueue = [];
    readonly List<Component> deferred = [];
    readonly List<EngineSystem> systems = [];
    readonly SystemSlots slots = new();
    int buildDepth;
    long poseStamps;
    bool needsCompaction;
    int keepRunningLayers = -1;
    float timeScaleBeforeFreeze = 1f;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current = this;
        Paths = new EnginePaths(options.InstallFolder, options.DataFolder);
        Log.Configure(options.LogToConsole, options.LogToFile ? System.IO.Path.Combine(Paths.DataFolder, "crossdash.log") : null);
        AtomicFile.RemoveStrayTemporaries(Paths.DataFolder);
        Clock = new GameClock(options.Clock);
        Random = new GameRandom(options.Seed ?? Environment.TickCount);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Preferences = new PreferenceStore(System.IO.Path.Combine(Paths.DataFolder, PreferenceStore.FileName));
        Resources = new ResourceFolder(Paths.InstallFolder);
        Urls = new UrlLoader(Paths.InstallFolder, OffFrame);
        Audio = options.Audio ?? new NullAudioDevice();
    }

    // The throw sits in a method of its own so that this getter, read many times a frame, is inlined.
    public static EngineRuntime Current => current ?? NoEngine();

    static EngineRuntime NoEngine() => throw new InvalidOperationException("No engine is running.");

    public static bool IsRunning => current is not null;

    public EngineTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Screen Screen { get; }
    public EnginePaths Paths { get; }
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public PreferenceStore Preferences { get; }
    public ResourceFolder Resources { get; }
    public UrlLoader Urls { get; }
    /// <summary>Jobs running off the frame whose results the frame loop waits for.</summary>
    public OffFrameWork OffFrame { get; } = new();
    public IAudioDevice Audio { get; }

    /// <summary>
    /// True while a host draws the frames. Headless nothing is seen, so work that only poses what would
    /// be drawn (a body's swinging limbs) may be left out, as long as nothing the game reads depends on it.
    /// </summary>
    public bool Drawn { get; set; }

    /// <summary>True while the application is paused (the window lost focus).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the application is paused and false when it resumes.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Raised once when the engine shuts down.</summary>
    public event Action? Quitting;

    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Set when something asked the program to end; hosts stop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (FindSystem<T>() is { } found) return found;
        var created = new T { Engine = this };
        systems.Add(created);
        slots.Keep(created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        if (slots.Get<T>() is { } kept) return kept;
        foreach (var s in systems)
            if (s is T found)
            {
                slots.Keep(found);
                return found;
            }
        return null;
    }

    /// <summary>The first active component of type T in the loaded scenes, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.destroyed || o.pendingDestroy || !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && !c.destroyed && !c.pendingDestroy) return t;
        }
        return null;
    }

    /// <summary>First live object with the given name, active or not.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in objects)
            if (!o.destroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>True while only the layers given to <see cref="FreezeWorld"/> run (a pause screen is up).</summary>
    public bool WorldFrozen { get; private set; }

    /// <summary>
    /// Stops the world: game time stands still (physics, tweens and timed waits with it), and only
    /// components on the <paramref name="keepLayerMask"/> layers (the interface) keep their frame hooks
    /// and routines, so a pause screen works while nothing else moves.
    /// </summary>
    public void FreezeWorld(int keepLayerMask)
    {
        if (WorldFrozen) return;
        WorldFrozen = true;
        keepRunningLayers = keepLayerMask;
        timeScaleBeforeFreeze = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    /// <summary>Lets the world run again from where it stood.</summary>
    public void ThawWorld()
    {
        if (!WorldFrozen) return;
        WorldFrozen = false;
        keepRunningLayers = -1;
        Time.TimeScale = timeScaleBeforeFreeze;
    }

    /// <summary>Whether an object's components run this frame (always, unless the world is frozen and its layer is not kept).</summary>
    public bool Runs(SceneObject o) => !WorldFrozen || (keepRunningLayers & (1 << o.Layer)) != 0;

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        ApplicationPause?.Invoke(paused);
    }

    // ---- the frame loop ----

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Step(float unscaledDelta)
    {
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDelta;
        t.DeltaTime = unscaledDelta * t.TimeScale;
        t.UnscaledTime += unscaledDelta;
        t.Time += t.DeltaTime;
        Input.ApplyEmulation(Screen, unscaledDelta);

        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();

        t.DeltaTime = unscaledDelta * t.TimeScale;
        RunHook(HookMask.Frame);
        Routines.Update();
        Tweens.Update();
        RunHook(HookMask.LateFrame);
        // Index loops: a system's step may create another system (an ad opening the first canvas).
        for (int i = 0; i < systems.Count; i++)
        {
            // Called directly: wrapping a method group in a delegate would allocate every frame.
            try { systems[i].RunLateFrame(); }
            catch (Exception e) { Log.Exception(e, systems[i]); }
        }
        Audio.Update(unscaledDelta);

        EndOfFrame();
        Input.EndFrame();
    }

    void RunFixedSteps()
    {
        var t = Time;
        t.FixedAccumulator += Math.Min(t.DeltaTime, t.MaximumDeltaTime);
        // A hair of tolerance keeps 0.02 s frames from skipping a step to float round-off.
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-7)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            t.InFixedStep = true;
            t.DeltaTime = t.FixedDeltaTime;
            RunHook(HookMask.FixedStep);
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].RunFixedStep(t.FixedDeltaTime); }
                catch (Exception e) { Log.Exception(e, systems[i]); }
            }
            t.InFixedStep = false;
        }
    }

    void RunHook(HookMask hook)
    {
        var list = hook switch
        {
            HookMask.FixedStep => withFixedStep,
            HookMask.Frame => withFrame,
            _ => withLateFrame,
        };
        // Index loop: hooks may add components, which join from the next pass on (they are not started yet).
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || !c.enabledState || c.pendingDestroy) continue;
            if (WorldFrozen && (keepRunningLayers & (1 << c.SceneObject.Layer)) == 0) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.FixedStep: c.RunFixedStep(); break;
                    case HookMask.Frame: c.RunFrame(); break;
                    case HookMask.LateFrame: c.RunLateFrame(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.queuedForStart = false;
            if (c.destroyed || c.pendingDestroy || !c.enabledState || c.started) continue;
            c.started = true;
            Call(c, static x => x.RunStart());
        }
        pendingStart.Clear();
    }

    void EndOfFrame()
    {
        if (destroyQueue.Count > 0)
        {
            // Destruction may queue more (a destroyed owner's children); drain until quiet.
            for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
        Scenes.ProcessPendingLoad();
        if (needsCompaction)
        {
            live.RemoveAll(static c => c.destroyed);
            withFixedStep.RemoveAll(static c => c.destroyed);
            withFrame.RemoveAll(static c => c.destroyed);
            withLateFrame.RemoveAll(static c => c.destroyed);
            objects.RemoveAll(static o => o.destroyed);
            needsCompaction = false;
        }
        Preferences.FlushIfDirty();
    }

    /// <summary>Flushes what must not be lost and stops the systems. The engine stays current.</summary>
    public void Shutdown()
    {
        Guard(() => Quitting?.Invoke());
        foreach (var s in systems) Guard(s.RunShutdown);
        Preferences.FlushIfDirty(force: true);
        Audio.Dispose();
        Log.Flush();
    }

    // ---- building: scene data first, creation hooks after ----

    /// <summary>Defers creation and enable hooks of everything created until the scope ends.</summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        for (int i = 0; i < deferred.Count; i++) RefreshLifecycle(deferred[i]);
        deferred.Clear();
    }

    public readonly struct BuildScope(EngineRuntime engine) : IDisposable
    {
        public void Dispose() => engine.EndBuild();
    }

    // ---- lifecycle ----

    internal void Register(SceneObject o) => objects.Add(o);

    /// <summary>A stamp newer than every earlier one, for <see cref="Transform.PoseVersion"/>.</summary>
    internal long NextPoseStamp() => ++poseStamps;

    internal void ComponentAdded(Component c) => RefreshLifecycle(c);

    /// <summary>Brings a component's hooks in line with its object's activity and its own enabled flag.</summary>
    internal void RefreshLifecycle(Component c)
    {
        if (c.destroyed || (c.pendingDestroy && !c.created)) return;
        if (buildDepth > 0) { deferred.Add(c); return; }
        var o = c.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            if (c.enabledState) Disable(c, objectSwitchedOff: true);
            return;
        }
        if (!c.created)
        {
            c.created = true;
            live.Add(c);
            if (c.hooks.Has(HookMask.FixedStep)) withFixedStep.Add(c);
            if (c.hooks.Has(HookMask.Frame)) withFrame.Add(c);
            if (c.hooks.Has(HookMask.LateFrame)) withLateFrame.Add(c);
            Call(c, static x => x.RunCreate());
            if (c.destroyed || !o.ActiveInHierarchy) return;
        }
        bool wanted = c.Enabled && !c.pendingDestroy;
        if (wanted && !c.enabledState)
        {
            c.enabledState = true;
            if (!c.started && !c.queuedForStart)
            {
                c.queuedForStart = true;
                pendingStart.Add(c);
            }
            Call(c, static x => x.RunEnable());
        }
        else if (!wanted && c.enabledState)
        {
            Disable(c, objectSwitchedOff: false);
        }
    }

    void Disable(Component c, bool objectSwitchedOff)
    {
        c.enabledState = false;
        if (objectSwitchedOff) Routines.StopAllOwnedBy(c);
        Call(c, static x => x.RunDisable());
    }

    internal void QueueDestroy(EngineObject target)
    {
        target.pendingDestroy = true;
        if (target is SceneObject o) MarkPending(o);
        destroyQueue.Add(target);
    }

    static void MarkPending(SceneObject o)
    {
        o.pendingDestroy = true;
        foreach (var c in o.ComponentList) c.pendingDestroy = true;
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) MarkPending(kids[i].SceneObject);
    }

    void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        switch (target)
        {
            case SceneObject o:
                DestroyTree(o);
                o.Transform.DetachDestroyed();
                break;
            case Component c:
                DestroyComponent(c);
                c.SceneObject.ComponentList.Remove(c);
                break;
        }
        needsCompaction = true;
    }

    void DestroyTree(SceneObject o)
    {
        o.pendingDestroy = true;
        foreach (var c in o.ComponentList) DestroyComponent(c);
        var kids = o.Transform.ChildList;
        // Children first lose their hooks, then the whole subtree is marked gone.
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i].SceneObject);
        o.destroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.pendingDestroy = true;
        if (c.enabledState) Disable(c, objectSwitchedOff: true);
        Routines.StopAllOwnedBy(c);
        if (c.created) Call(c, static x => x.RunDestroy());
        c.destroyed = true;
    }

    internal void DestroyAllExceptSurvivors()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.destroyed || o.SurvivesSceneChanges || o.Transform.Parent is not null) continue;
            MarkPending(o);
            DestroyTree(o);
        }
        needsCompaction = true;
    }

    static void Call(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, null); }
    }

    internal IEnumerable<Component> LiveComponents => live;
}
