using BenchmarkDotNet.Attributes;

namespace Gravikor.Bench.Duel;

/// <summary>
/// One duel message on the frame thread: the opponent's bar value read and applied to the avatar, and this side's
/// bar value written and sent through the room (to a peer that takes it off its queue). Allocated bytes per
/// operation are the figure to watch: the goal is 0.
/// </summary>
[MemoryDiagnoser]
public class DuelMessageBenchmarks
{
    private static readonly byte[] _bar = "hold_value;0.4321"u8.ToArray();
    private DuelBenchScene _scene = null!;
    private float _value;

    [GlobalSetup]
    public void Setup() => _scene = new DuelBenchScene();

    [Benchmark]
    public float ReceiveHoldValue()
    {
        _scene.Duel.ReceiveMessage(_bar);
        return _scene.Avatar.value_hold;
    }

    [Benchmark]
    public int SendHoldValue()
    {
        _value = _value >= 1f ? 0f : _value + 0.001f;
        _scene.Duel.SendHoldValue(_value);
        _scene.Peer.DispatchEvents();
        return _scene.Received;
    }
}
