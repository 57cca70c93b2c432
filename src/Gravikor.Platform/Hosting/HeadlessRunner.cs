using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Hosting;

/// <summary>
/// Drives an engine without a window: a manual clock that moves by the frame time, scripted input applied at
/// the start of its frame. Tests and <c>gravikor sim</c> both run through here.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly List<InputCommand> _script = [];
    private int _nextCommand;

    public HeadlessRunner(Engine engine, ScriptedInput input, ManualClock clock, float deltaTime = 1f / 30f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(deltaTime);
        Engine = engine;
        Input = input;
        Clock = clock;
        DeltaTime = deltaTime;
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

    public ManualClock Clock { get; }

    public float DeltaTime { get; }

    /// <summary>Frames run so far; the next frame has this number in input scripts.</summary>
    public int Frame { get; private set; }

    /// <summary>Scripted clicks and typing that could not be applied (missing, inactive or non-interactable control).</summary>
    public int ScriptFailures { get; private set; }

    /// <summary>A fresh engine with a manual clock and scripted input, ready to run.</summary>
    public static HeadlessRunner Create(EngineOptions? options = null, DateTime? now = null, float deltaTime = 1f / 30f)
    {
        var input = new ScriptedInput();
        var clock = new ManualClock(now ?? new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Local));
        options ??= new EngineOptions();
        var engine = new Engine(new EngineOptions
        {
            Store = options.Store,
            Log = options.Log,
            Seed = options.Seed ?? 1,
            DataFolder = options.DataFolder,
            Clock = clock,
            Input = input,
        });
        return new HeadlessRunner(engine, input, clock, deltaTime);
    }

    /// <summary>Queues script commands; they are applied at the start of the frame they name.</summary>
    public void AddScript(IEnumerable<InputCommand> commands)
    {
        _script.AddRange(commands);
        _script.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        _nextCommand = 0;
        while (_nextCommand < _script.Count && _script[_nextCommand].Frame < Frame)
        {
            _nextCommand++;
        }
    }

    public void AdvanceFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            AdvanceFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool AdvanceUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            AdvanceFrame();
        }

        return condition();
    }

    /// <summary>Runs game seconds' worth of frames at the runner's frame time.</summary>
    public void AdvanceSeconds(float seconds) => AdvanceFrames((int)MathF.Ceiling(seconds / DeltaTime));

    public void AdvanceFrame()
    {
        while (_nextCommand < _script.Count && _script[_nextCommand].Frame <= Frame)
        {
            Apply(_script[_nextCommand++]);
        }

        if (Engine.IsPaused)
        {
            Engine.PausedFrame(DeltaTime);
        }
        else
        {
            Engine.Frame(DeltaTime);
        }

        Clock.Advance(TimeSpan.FromSeconds(DeltaTime));
        Frame++;
    }

    /// <summary>Clicks the control at <paramref name="path"/> during the next frame's input phase.</summary>
    public void Click(string path) => Apply(new InputCommand.Click(Frame, path));

    /// <summary>Types into the field at <paramref name="path"/> and submits, during the next frame's input phase.</summary>
    public void TypeInto(string path, string text) => Apply(new InputCommand.Type(Frame, text, path));

    private void Apply(InputCommand command)
    {
        switch (command)
        {
            case InputCommand.Key key:
                Input.PressKey(key.Code, key.HoldFrames);
                break;
            case InputCommand.Pointer pointer:
                Input.SetPointer(pointer.Position, pointer.Down);
                break;
            case InputCommand.Press press:
                Finger(press.Path, down: true);
                break;
            case InputCommand.Release release:
                Finger(release.Path, down: false);
                break;
            case InputCommand.Tilt tilt:
                Input.SetTilt(tilt.Acceleration);
                break;
            case InputCommand.Click click:
                Engine.QueueInputAction(() => ApplyClick(click.Path));
                break;
            case InputCommand.Type type:
                Engine.QueueInputAction(() => ApplyType(type.Path, type.Text));
                break;
            default:
                throw new ArgumentException($"Unknown input command {command}.", nameof(command));
        }
    }

    /// <summary>The finger lands on, or lifts from, the middle of the element at <paramref name="path"/>, as laid out now.</summary>
    public void Finger(string path, bool down)
    {
        var what = down ? "press" : "release";
        var go = Engine.FindByPath(path);
        if (go is null)
        {
            Fail($"{what} on '{path}' failed: no such object in scene '{Engine.Scenes.ActiveSceneName}'");
            return;
        }

        if (!go.ActiveInHierarchy)
        {
            Fail($"{what} on '{path}' failed: the object is inactive");
            return;
        }

        if (go.GetComponent<UI.RectTransform>() is not { } rect)
        {
            Fail($"{what} on '{path}' failed: the object is not a UI element");
            return;
        }

        var r = rect.WorldRect;
        Input.SetPointer(new System.Numerics.Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), down);
    }

    private void ApplyClick(string path)
    {
        var control = FindControl<IScriptClickable>(path, "click");
        if (control is null)
        {
            return;
        }

        if (!control.IsInteractable)
        {
            Fail($"click on '{path}' failed: the control is not interactable");
            return;
        }

        control.Click();
    }

    private void ApplyType(string path, string text)
    {
        var field = FindControl<IScriptTypable>(path, "type");
        if (field is null)
        {
            return;
        }

        if (!field.IsInteractable)
        {
            Fail($"typing into '{path}' failed: the field is not interactable");
            return;
        }

        field.TypeAndSubmit(text);
    }

    private T? FindControl<T>(string path, string what)
        where T : class
    {
        var go = Engine.FindByPath(path);
        if (go is null)
        {
            Fail($"{what} on '{path}' failed: no such object in scene '{Engine.Scenes.ActiveSceneName}'");
            return null;
        }

        if (!go.ActiveInHierarchy)
        {
            Fail($"{what} on '{path}' failed: the object is inactive");
            return null;
        }

        foreach (var c in go.GetComponents<Component>())
        {
            if (c is T control && c.IsActiveAndEnabled)
            {
                return control;
            }
        }

        Fail($"{what} on '{path}' failed: the object has no enabled control to {what}");
        return null;
    }

    private void Fail(string message)
    {
        ScriptFailures++;
        Engine.Log.Error("Scripted input: " + message + ".");
    }
}
