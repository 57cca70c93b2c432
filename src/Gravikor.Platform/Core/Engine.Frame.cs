namespace Gravikor.Platform.Core;

/// <summary>The frame: start phase, fixed steps, input, the update walks and the end-of-frame systems.</summary>
public sealed partial class Engine
{
    private readonly HookList _update = new(HookKind.Update);
    private readonly HookList _fixedUpdate = new(HookKind.FixedUpdate);
    private readonly HookList _lateUpdate = new(HookKind.LateUpdate);

    private readonly List<Component> _pendingStart = [];

    private readonly Queue<Action> _inputActions = new();

    /// <summary>
    /// What a host runs instead of <see cref="Frame"/> while <see cref="IsPaused"/>: real time passes and the
    /// systems that live outside the game (an advert on screen) move on; no scene callback runs.
    /// </summary>
    public void PausedFrame(float realDeltaTime)
    {
        if (_shutDown)
        {
            throw new InvalidOperationException("The engine has shut down.");
        }

        Time.BeginPausedFrame(realDeltaTime);
        foreach (var s in _systems)
        {
            s.WhilePaused(Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Frame(float realDeltaTime)
    {
        if (_shutDown)
        {
            throw new InvalidOperationException("The engine has shut down.");
        }

        Time.BeginFrame(realDeltaTime);

        if (Scenes.ApplyPendingLoad())
        {
            foreach (var s in _systems)
            {
                s.OnSceneLoaded(Scenes.ActiveScene!);
            }
        }

        RunStartPhase();
        RunFixedSteps();

        Input.Advance(Time.UnscaledDeltaTime);
        while (_inputActions.TryDequeue(out var action))
        {
            action();
        }

        foreach (var s in _systems)
        {
            s.InputPhase();
        }

        Walk<UpdateCaller>(_update);
        Sequences.RunFramePhase();
        foreach (var s in _systems)
        {
            s.BeforeLateUpdate(Time.FrameDeltaTime);
        }

        Walk<LateUpdateCaller>(_lateUpdate);
        RunDestruction();
        foreach (var s in _systems)
        {
            s.EndFrame(Time.FrameDeltaTime);
        }
    }

    private void RunStartPhase()
    {
        // Components woken by a Start of this phase start in this phase too.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.PendingStart = false;
            if (c.Live && !c.Started && !c.GameObject.IsPendingDestroy)
            {
                c.Started = true;
                Invoke(c, static (x, _) => x.Start(), 0, "Start");
            }
        }

        _pendingStart.Clear();
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.Accumulator >= step)
        {
            Time.Accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Walk<FixedUpdateCaller>(_fixedUpdate);
            foreach (var s in _systems)
            {
                s.FixedStep(step);
            }

            Sequences.RunFixedStepPhase();
            Time.InFixedStep = false;
        }

        Time.FixedStepsThisFrame = steps;
    }

    // PERF: one specialised walk per hook (a struct caller, so the call is direct and inlinable), with the
    // exception handler outside the loop: a try block inside the loop costs every component of every frame.
    private void Walk<THook>(HookList list)
        where THook : struct, IHookCaller
    {
        list.BeginWalk();
        // Components that go live during the walk get their first call next frame.
        var count = list.RawCount;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    // A callback may have grown the list; read the array it lives in now.
                    var c = list.Items[i];
                    if (c is not null && c.Started)
                    {
                        default(THook).Call(c);
                    }
                }
            }
            catch (Exception e)
            {
                if (list.Items[i] is { } failed)
                {
                    ReportException(failed, default(THook).Name, e);
                }

                i++;
            }
        }

        list.EndWalk();
    }

    private interface IHookCaller
    {
        string Name { get; }

        void Call(Component c);
    }

    private readonly struct UpdateCaller : IHookCaller
    {
        public string Name => "Update";

        public void Call(Component c) => c.Update();
    }

    private readonly struct FixedUpdateCaller : IHookCaller
    {
        public string Name => "FixedUpdate";

        public void Call(Component c) => c.FixedUpdate();
    }

    private readonly struct LateUpdateCaller : IHookCaller
    {
        public string Name => "LateUpdate";

        public void Call(Component c) => c.LateUpdate();
    }
}
