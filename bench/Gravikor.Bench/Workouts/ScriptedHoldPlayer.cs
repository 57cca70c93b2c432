using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Bench.Workouts;

/// <summary>
/// A keyboard player at the frog stand (exercise 3, a fresh profile) who sees only what the screen
/// shows (where the balance bar is and the drift arrows beside it) and reacts a fixed time late: it
/// leans against where the bar is heading with A / D, tapping or holding as the gap asks. The same
/// player with no reaction at all is the idle player. It measures how playable the tilt emulation is.
/// </summary>
public sealed class ScriptedHoldPlayer
{
    /// <summary>A window frame at 60 Hz; the hold itself steps physics at 0.02 s.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>How much of the arrows' gap the player adds to the bar to see where the balance is.</summary>
    private const float Lead = 1f;

    /// <summary>How close to the lean it wants the player lets the phone be.</summary>
    private const float DeadBand = 0.01f;

    /// <summary>Lean (g) per unit off centre.</summary>
    private const float Kp = 1f;

    /// <summary>Extra lean (g) per unit-second spent off centre: the steady push needs a steady lean.</summary>
    private const float Ki = 0.3f;

    private float _offSum;
    private float _leant;
    private readonly float[] _seenBar = new float[1024];
    private readonly float[] _seenHint = new float[1024];

    /// <summary>Plays one hold to the fall (or <paramref name="maxSeconds"/>) and returns the time held in seconds.</summary>
    /// <param name="reactionSeconds">How late the player acts on what it sees; null: never touches a key.</param>
    public float Play(float? reactionSeconds, ulong seed, float maxSeconds = 120f)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.IdTreningu, 3);
        var runner = HeadlessRunner.Create(new EngineOptions { Store = store, Log = new Log(), Seed = seed }, deltaTime: FrameTime);
        runner.Engine.Scenes.Register("hold_player", scene =>
        {
            var place = TrainingPlace.CreateBare(scene, TrainingType.StaticHolds);
            WorkoutSetup.Build(TrainingType.StaticHolds, place, scene.Create("statyka_holdy"));
        });
        runner.Engine.Scenes.LoadScene("hold_player");
        runner.AdvanceFrame();
        var holds = runner.Engine.FindObjectOfType<trening_holds>()!;
        var hint = runner.Engine.FindObjectOfType<BalanceDriftHint>()!;
        var delay = reactionSeconds is { } r ? Math.Max(0, (int)MathF.Round(r / FrameTime)) : 0;
        var frames = (int)(maxSeconds / FrameTime) + 600;
        for (var f = 0; f < frames && !holds.koniec && holds.hold_time < maxSeconds; f++)
        {
            var slot = f % _seenBar.Length;
            _seenBar[slot] = holds.value_slider!.Value;
            _seenHint[slot] = hint.Shown;
            if (reactionSeconds is not null && f >= delay)
            {
                var seen = (f - delay) % _seenBar.Length;
                Steer(runner.Input, _seenBar[seen], _seenHint[seen], FrameTime);
            }

            runner.AdvanceFrame();
        }

        var held = holds.hold_time;
        _offSum = _leant = 0f;
        runner.Engine.Shutdown();
        return held;
    }

    // Where the balance really is, from the bar and its arrows; lean against it, harder the further off
    // it is and the longer it has been off, and know how far the keys have leant the phone so far.
    private void Steer(ScriptedInput input, float bar, float hint, float dt)
    {
        var balance = bar - 0.5f + (Lead * hint * BalanceDriftHint.FullGap);
        _offSum = Math.Clamp(_offSum + (balance * dt), -0.5f, 0.5f);
        var wanted = Math.Clamp(-(Kp * balance) - (Ki * _offSum), -InputState.MaxKeyTilt, InputState.MaxKeyTilt);
        var keys = 0f;
        if (wanted > _leant + DeadBand)
        {
            keys = 1f;
        }
        else if (wanted < _leant - DeadBand)
        {
            keys = -1f;
        }
        else if (MathF.Abs(wanted) > DeadBand)
        {
            keys = MathF.Sign(wanted) == MathF.Sign(_leant) ? 0f : MathF.Sign(wanted);
        }

        input.ReleaseKey(KeyCode.A);
        input.ReleaseKey(KeyCode.D);
        if (keys > 0f)
        {
            input.HoldKey(KeyCode.D);
        }
        else if (keys < 0f)
        {
            input.HoldKey(KeyCode.A);
        }

        _leant = InputState.StepKeyTilt(_leant, keys, dt);
    }
}
