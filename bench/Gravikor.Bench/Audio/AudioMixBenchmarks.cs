using BenchmarkDotNet.Attributes;
using Gravikor.Game.Content.Audio;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Bench.Audio;

/// <summary>
/// Cost of mixing one 1/60 s frame with 16 playing sources (a stereo music track, looping engine
/// sounds and one-shots at assorted pitches), alone and inside a whole engine frame, and the
/// allocations it makes (should be none).
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*AudioMix*'</c>
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private Engine _engine = null!;
    private AudioSystem _audio = null!;
    private AudioSource[] _sources = null!;
    private GameSounds _sounds = null!;
    private DiscardOutput _output = null!;
    private int _frame;

    [Params(16)]
    public int Sources { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new Engine();
        _audio = AudioSystem.Of(_engine);
        _output = new DiscardOutput();
        _audio.AddOutput(_output);
        _sounds = GameSounds.For(_engine);
        var music = MusicTracks.For(_engine).Tracks[0];
        music.Prepare();
        _sources = new AudioSource[Sources];
        for (var i = 0; i < Sources; i++)
        {
            var source = _engine.CreateObject("source " + i).AddComponent<AudioSource>();
            source.Clip = i == 0 ? music : (i % 2 == 0 ? _sounds.EngineLoop : _sounds.GeneratorHum);
            source.Loop = true;
            source.Pitch = 0.75f + (0.05f * i);
            source.PanStereo = (i % 5 * 0.5f) - 1f;
            source.Volume = 0.5f;
            source.Play();
            _sources[i] = source;
        }
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Shutdown();

    /// <summary>One frame's mix; every eighth frame a source also fires a one-shot over its loop.</summary>
    [Benchmark]
    public double MixOneFrame()
    {
        _frame++;
        if ((_frame & 7) == 0)
        {
            _sources[_frame % _sources.Length].PlayOneShot(_sounds.Coin);
        }

        _audio.Mix(1.0 / 60.0);
        return _output.Sum;
    }

    /// <summary>A whole engine frame with the same sources: the mix runs in the end-of-frame phase.</summary>
    [Benchmark]
    public double EngineFrame()
    {
        _frame++;
        if ((_frame & 7) == 0)
        {
            _sources[_frame % _sources.Length].PlayOneShot(_sounds.Coin);
        }

        _engine.Frame(1f / 60f);
        return _output.Sum;
    }
}
