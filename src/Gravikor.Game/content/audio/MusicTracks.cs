using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Audio;

/// <summary>
/// The music: procedural hip-hop and electronic tracks written as pattern tables. Each track is a lazy
/// clip: its name and length are known at once, its samples are rendered (deterministically) the first
/// time it plays or is prepared, and then kept for the engine's life.
/// </summary>
/// <remarks>
/// Rendering a track takes a few tenths of a second; <see cref="PrepareAllInBackground"/> keeps that
/// off the frame, and <see cref="StartRenderingEarly"/> starts it before there is an engine at all.
/// PERF: the rendered samples are kept once per process (thread-safe, read-only once made): they depend on
/// the sheets alone, so every engine's clips share them and no engine renders a track twice.
/// </remarks>
public sealed class MusicTracks
{
    public const string ConcreteBars = "Concrete Bars";
    public const string PullUpProtocol = "Pull-Up Protocol";
    public const string IronParkNights = "Iron Park Nights";
    public const string MuscleUpAnthem = "Muscle-Up Anthem";

    private static readonly TrackSheet[] _sheets = [BoomBap(), House(), Trap(), Electro()];
    private static readonly Lazy<float[]>[] _rendered = Array.ConvertAll(
        _sheets, sheet => new Lazy<float[]>(() => TrackRenderer.Render(sheet), LazyThreadSafetyMode.ExecutionAndPublication));

    private readonly AudioClip[] _tracks;

    public MusicTracks()
    {
        _tracks = new AudioClip[_sheets.Length];
        for (var i = 0; i < _sheets.Length; i++)
        {
            var rendered = _rendered[i];
            _tracks[i] = AudioClip.CreateLazy(_sheets[i].Name, TrackRenderer.SampleRate, 2, TrackRenderer.Frames(_sheets[i]), () => rendered.Value);
        }
    }

    /// <summary>
    /// Renders every track on the thread pool, side by side, before any engine exists: a window calls it at
    /// start-up so whichever track the first frame plays is ready by then, instead of that frame waiting for it.
    /// </summary>
    public static Task StartRenderingEarly() =>
        Task.WhenAll(Array.ConvertAll(_rendered, track => Task.Run(() => _ = track.Value)));

    /// <summary>Every track, in the order a music player's list shows them.</summary>
    public IReadOnlyList<AudioClip> Tracks => _tracks;

    public IEnumerable<string> Names => _tracks.Select(t => t.Name);

    /// <summary>The engine's tracks, made on first use.</summary>
    public static MusicTracks For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<MusicTracks>() is { } tracks)
        {
            return tracks;
        }

        tracks = new MusicTracks();
        engine.Services.Register(tracks);
        return tracks;
    }

    /// <summary>
    /// Renders every track not yet rendered on the thread pool, one after another, so a music player's
    /// next track is ready before it is needed. Playing a track still being rendered waits for it.
    /// </summary>
    public Task PrepareAllInBackground()
    {
        var tracks = _tracks;
        return Task.Run(() =>
        {
            foreach (var track in tracks)
            {
                track.Prepare();
            }
        });
    }

    /// <summary>A track by its name, or null.</summary>
    public AudioClip? Find(string name) => Array.Find(_tracks, t => t.Name == name);

    // Boom bap in A minor: swung drums, warm keys, a sub bass and a sparse lead in the middle.
    private static TrackSheet BoomBap()
    {
        const string kick = "x.......x.x.....";
        const string snare = "....x.......x...";
        const string hats = "x.o.x.o.x.o.x.oo";
        string[] chords = ["A2 E3 G3 B3 C4", "D3 F3 A3 C4 E4", "F2 A3 C4 E4", "E2 G#3 B3 D4"];
        string[] bass =
        [
            "A1 - - . . . A1 - . . C2 - - . G1 .",
            "D2 - - . . . D2 - . . F2 - - . A1 .",
            "F1 - - . . . F1 - . . A1 - - . C2 .",
            "E1 - - . . . E1 - . . G#1 - - . B1 .",
        ];
        string[] lead =
        [
            "E5 - - - . . D5 . C5 - - - . . . .",
            "A4 - - - . . . . . . C5 . D5 . E5 .",
            "F5 - - - E5 - - - C5 - - - A4 - - .",
            "G#4 - - - - - - - . . . . . . . .",
        ];
        return new TrackSheet(ConcreteBars, 90f,
        [
            new(2) { Chords = chords, Hats = hats, Rim = "..........x....." },
            new(8) { Kick = kick, Snare = snare, Hats = hats, Bass = bass, Chords = chords, Fill = "....x.......x.xx" },
            new(8) { Kick = kick, Snare = snare, Hats = hats, Bass = bass, Chords = chords, Lead = lead, Fill = "....x.......xxxx" },
            new(2) { Chords = chords, Rim = "....x.......x..." },
            new(4) { Kick = kick, Snare = snare, Hats = hats, Bass = bass, Chords = chords, Lead = lead },
            new(2) { Kick = "x...............", Chords = chords },
        ])
        {
            Swing = 0.33f,
            BassWave = Waveform.Triangle,
            ChordWave = Waveform.Triangle,
            ChordEnvelope = new Envelope(0.005f, 0.7f, 0.35f, 0.3f),
            ChordRhythm = [(0, 10), (10, 6)],
            LeadWave = Waveform.Triangle,
            LeadEnvelope = new Envelope(0.02f, 0.2f, 0.7f, 0.15f),
            LeadEcho = 0.333f,
        };
    }

    // House in F minor: four on the floor, offbeat bass and hats, stabs, an arpeggio and a hook.
    private static TrackSheet House()
    {
        const string kick = "x...x...x...x...";
        const string clap = "....x.......x...";
        const string hats = "x.x.x.x.x.x.x.x.";
        const string open = "..x...x...x...x.";
        string[] chords = ["F3 Ab3 C4", "Db3 F3 Ab3", "Eb3 G3 Bb3", "C3 Eb3 G3"];
        string[] bass =
        [
            ". . F2 - . . F2 - . . F2 - . . F3 -",
            ". . Db2 - . . Db2 - . . Db2 - . . Db3 -",
            ". . Eb2 - . . Eb2 - . . Eb2 - . . Eb3 -",
            ". . C2 - . . C2 - . . C2 - . . C3 -",
        ];
        string[] arp =
        [
            "F4 Ab4 C5 Ab4 F4 Ab4 C5 F5 F4 Ab4 C5 Ab4 F4 Ab4 C5 Eb5",
            "Db4 F4 Ab4 F4 Db4 F4 Ab4 Db5 Db4 F4 Ab4 F4 Db4 F4 Ab4 C5",
            "Eb4 G4 Bb4 G4 Eb4 G4 Bb4 Eb5 Eb4 G4 Bb4 G4 Eb4 G4 Bb4 D5",
            "C4 Eb4 G4 Eb4 C4 Eb4 G4 C5 C4 Eb4 G4 Eb4 C4 Eb4 G4 Bb4",
        ];
        string[] lead =
        [
            "C5 - . C5 . Ab4 . F4 - - . Eb4 F4 - - -",
            "Ab4 - . Ab4 . F4 . Db4 - - . C4 Db4 - - -",
            "Bb4 - . Bb4 . G4 . Eb4 - - . D4 Eb4 - G4 -",
            "C5 - - - Bb4 - Ab4 - G4 - - - . . . .",
        ];
        return new TrackSheet(PullUpProtocol, 124f,
        [
            new(4) { Kick = kick, Hats = hats },
            new(4) { Kick = kick, Hats = hats, Clap = clap, Bass = bass, Fill = "............xxxx" },
            new(8) { Kick = kick, Hats = hats, Clap = clap, OpenHats = open, Bass = bass, Chords = chords },
            new(8) { Kick = kick, Hats = hats, Clap = clap, OpenHats = open, Bass = bass, Chords = chords, Arp = arp, Lead = lead },
            new(4) { Chords = chords, Arp = arp, Snare = "................", Fill = "x.x.x.x.xxxxxxxx" },
            new(4) { Kick = kick, Hats = hats, Clap = clap, OpenHats = open, Bass = bass, Chords = chords, Arp = arp, Lead = lead },
        ])
        {
            BassWave = Waveform.Sawtooth,
            ChordWave = Waveform.Sawtooth,
            ChordEnvelope = new Envelope(0.003f, 0.18f, 0.15f, 0.08f),
            ChordRhythm = [(0, 2), (3, 2), (6, 2), (10, 2)],
            ArpWave = Waveform.Square,
            LeadWave = Waveform.Pulse,
            LeadEcho = 0.3629f,
        };
    }

    // Trap in C# minor: half-time claps, rolling hats, a gliding 808 and a bell lead with echoes.
    private static TrackSheet Trap()
    {
        const string kick = "x......x..x.....";
        const string clap = "........x.......";
        const string hats = "x.x.x.x.x.x.x.x.x.x.xxxxx.x.x.x.";
        const string hatsRoll = "x.x.x.x.xxx.x.x.x.x.x.x.xxxxxxxx";
        string[] chords = ["C#3 E3 G#3", "A2 C#3 E3", "F#2 A2 C#3", "G#2 B2 D#3"];
        string[] bass =
        [
            "C#2 - - - - - - C#2 - - G#1 - - - - -",
            "A1 - - - - - - A1 - - E1 - - - - -",
            "F#1 - - - - - - F#1 - - C#2 - - - - -",
            "G#1 - - - - - - G#1 - - D#2 - - - - -",
        ];
        string[] lead =
        [
            "G#5 . E5 . C#5 . . . G#5 . F#5 . E5 . D#5 .",
            "E5 . C#5 . A4 . . . E5 . . . C#5 . B4 .",
            "C#5 . A4 . F#4 . . . C#5 . D#5 . E5 . . .",
            "D#5 . B4 . G#4 . . . . . . . . . . .",
        ];
        return new TrackSheet(IronParkNights, 140f,
        [
            new(4) { Chords = chords, Lead = lead },
            new(8) { Kick = kick, Clap = clap, Hats = hats, Bass = bass, Chords = chords },
            new(8) { Kick = kick, Clap = clap, Hats = hatsRoll, OpenHats = "..............x.", Bass = bass, Chords = chords, Lead = lead },
            new(4) { Hats = hats, Chords = chords },
            new(8) { Kick = kick, Clap = clap, Hats = hatsRoll, OpenHats = "..............x.", Bass = bass, Chords = chords, Lead = lead },
        ])
        {
            Bass808 = true,
            ChordWave = Waveform.Sawtooth,
            ChordEnvelope = new Envelope(0.3f, 0.5f, 0.5f, 0.6f),
            LeadWave = Waveform.Sine,
            LeadEnvelope = new Envelope(0.002f, 0.35f, 0f, 0.1f),
            LeadEcho = 0.3214f,
        };
    }

    // Electro breakbeat in E minor: a driving square bass and an anthem lead for the big lifts.
    private static TrackSheet Electro()
    {
        const string kick = "x.........x.x...";
        const string snare = "....x.......x..x";
        const string hats = "xoxoxoxoxoxoxoxo";
        string[] chords = ["E3 G3 B3", "C3 E3 G3", "G2 B2 D3", "D3 F#3 A3"];
        string[] bass =
        [
            "E2 E2 E3 E2 . E2 E3 . E2 E2 E3 E2 . E2 G2 A2",
            "C2 C2 C3 C2 . C2 C3 . C2 C2 C3 C2 . C2 E2 G2",
            "G1 G1 G2 G1 . G1 G2 . G1 G1 G2 G1 . G1 B1 D2",
            "D2 D2 D3 D2 . D2 D3 . D2 D2 D3 D2 . D2 F#2 A2",
        ];
        string[] lead =
        [
            "B4 - - - G4 - E4 - B4 - - - A4 - G4 -",
            "E5 - - - D5 - C5 - B4 - - - G4 - - -",
            "D5 - - - B4 - G4 - D5 - - - E5 - F#5 -",
            "G5 - - - F#5 - - - D5 - - - . . . .",
        ];
        return new TrackSheet(MuscleUpAnthem, 110f,
        [
            new(4) { Hats = hats, Bass = bass },
            new(8) { Kick = kick, Snare = snare, Hats = hats, Bass = bass, Chords = chords, Fill = "....x...x.x.xxxx" },
            new(8) { Kick = kick, Snare = snare, Hats = hats, Bass = bass, Chords = chords, Lead = lead },
            new(2) { Chords = chords, Lead = lead },
            new(6) { Kick = kick, Snare = snare, Hats = hats, Bass = bass, Chords = chords, Lead = lead, Fill = "x.x.x.x.xxxxxxxx" },
        ])
        {
            BassWave = Waveform.Square,
            ChordWave = Waveform.Sawtooth,
            ChordEnvelope = Envelope.Pad,
            LeadWave = Waveform.Pulse,
            LeadEnvelope = new Envelope(0.01f, 0.1f, 0.8f, 0.1f),
            LeadEcho = 0.409f,
        };
    }
}
