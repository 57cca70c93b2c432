/*
 * Declares each sound as a name, a length and a maker method, and wraps them into a lazy mono
 * clip. The constructor makes the Add calls, and each one files its clip under its name and in an
 * ordered list, so a clip can be reached by property, by Find or through All. When a clip's
 * samples are first needed, the wrapper runs the maker, which mixes its parts in a ClipBuilder and
 * builds the result under the same name. Name and length are therefore written twice, in the
 * constructor and in the maker, and must change together.
 */
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Audio;

/// <summary>
/// The game's sound effects, synthesised in code (each the first time it is mixed) and shared by
/// every engine and scene. Clip names are the lower snake case names the scene data uses.
/// </summary>
/// <remarks>
/// PERF: one catalogue per process, built once (thread-safe) by whichever engine asks first: the clips are
/// pure functions of constants and immutable once built, so engines side by side share them safely, and a
/// scene load never synthesises them again.
/// </remarks>
public sealed class GameSounds
{
    /// <summary>
    /// Samples per second for the declared lengths, the builders and the hand-written sample loops
    /// alike; the wrapper in Add rejects a clip built at another rate.
    /// </summary>
    private const int Rate = 44100;
    /// <summary>
    /// Lazy caches an exception from this factory too, so if the constructor throws (on a repeated
    /// name, say), each later For call throws the same exception instead of trying again.
    /// </summary>
    private static readonly Lazy<GameSounds> _shared = new(() => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// Filled only by Add during construction and only read afterwards, which is what lets several
    /// threads look clips up without a lock. The comparison is ordinal: "coin" is found, "Coin" is
    /// not.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _all = [];

    /// <summary>
    /// Registers the clips without running a maker. The order of the Add calls is the order of All,
    /// so moving a line here reorders that list.
    /// </summary>
    public GameSounds()
    {
        ButtonClick = Add("button_click", 0.07f, MakeButtonClick);
        Coin = Add("coin", 0.55f, MakeCoin);
        LevelUp = Add("level_up", 1.8f, MakeLevelUp);
        Success = Add("success", 1f, MakeSuccess);
        Fail = Add("fail", 1.35f, MakeFail);
        // The extra 0.03 s repeats the tail MakeBeep adds to its own clip: a 0.15 s tone with a
        // 0.02 s release is over at 0.17 s, inside the 0.18 s declared here.
        CountdownBeep = Add("countdown_beep", 0.15f + 0.03f, () => MakeBeep("countdown_beep", 880f, 0.15f));
        CountdownGo = Add("countdown_go", 0.45f + 0.03f, () => MakeBeep("countdown_go", 1760f, 0.45f));
        Whistle = Add("whistle", 0.7f, MakeWhistle);
        CrowdCheer = Add("crowd_cheer", 2.8f, MakeCrowdCheer);
        Footstep = Add("footstep", 0.16f, MakeFootstep);
        AdvertJingle = Add("advert_jingle", 2.4f, MakeAdvertJingle);
        Info = Add("info", 0.8f, MakeInfo);
        Fall = Add("fall", 0.6f, MakeFall);
        Strain = Add("strain", 0.9f, MakeStrain);
        SlowMotion = Add("slow_motion", 1.5f, MakeSlowMotion);
        // The three share one maker and differ in pitch and noise seed. Each name is given twice
        // because the maker has to build the clip under the name Add registers.
        Efforts = [Add("effort_1", 0.4f, () => MakeEffort("effort_1", 150f, 11)), Add("effort_2", 0.4f, () => MakeEffort("effort_2", 128f, 12)), Add("effort_3", 0.4f, () => MakeEffort("effort_3", 172f, 13))];
        ExpTick = Add("exp_tick", 0.05f, MakeExpTick);
        PickUp = Add("pick_up", 0.25f, () => MakeSlide("pick_up", 320f, 640f));
        PutDown = Add("put_down", 0.25f, () => MakeSlide("put_down", 560f, 240f));
        BatterySeated = Add("battery_seated", 0.6f, MakeBatterySeated);
        BatteryOut = Add("battery_out", 0.55f, MakeBatteryOut);
        VehicleFound = Add("vehicle_found", 0.9f, MakeVehicleFound);
        EngineOn = Add("engine_on", 1.2f, MakeEngineOn);
        EngineOff = Add("engine_off", 1f, MakeEngineOff);
        EngineNotStart = Add("engine_not_start", 0.9f, MakeEngineNotStart);
        EngineLoop = Add("engine_loop", 1f, MakeEngineLoop);
        GeneratorHum = Add("generator_hum", 2f, MakeGeneratorHum);
        BalanceTone = Add("balance_tone", 1f, MakeBalanceTone);
    }

    public AudioClip ButtonClick { get; }

    public AudioClip Coin { get; }

    public AudioClip LevelUp { get; }

    /// <summary>A trick landed ("Nice").</summary>
    public AudioClip Success { get; }

    /// <summary>A trick missed ("Fail").</summary>
    public AudioClip Fail { get; }

    public AudioClip CountdownBeep { get; }

    /// <summary>The last, higher beep of a countdown.</summary>
    public AudioClip CountdownGo { get; }

    public AudioClip Whistle { get; }

    public AudioClip CrowdCheer { get; }

    public AudioClip Footstep { get; }

    public AudioClip AdvertJingle { get; }

    /// <summary>The hub's information sound: no connection, no energy.</summary>
    public AudioClip Info { get; }

    /// <summary>The athlete dropping limp to the ground.</summary>
    public AudioClip Fall { get; }

    /// <summary>The strain sound near either end of the hold bar.</summary>
    public AudioClip Strain { get; }

    /// <summary>Time slowing down on a failed trick.</summary>
    public AudioClip SlowMotion { get; }

    /// <summary>Effort sounds of a rep, one picked at random per touch.</summary>
    public IReadOnlyList<AudioClip> Efforts { get; }

    /// <summary>One step of a counter counting up on the results screen.</summary>
    public AudioClip ExpTick { get; }

    public AudioClip PickUp { get; }

    public AudioClip PutDown { get; }

    public AudioClip BatterySeated { get; }

    public AudioClip BatteryOut { get; }

    public AudioClip VehicleFound { get; }

    public AudioClip EngineOn { get; }

    public AudioClip EngineOff { get; }

    public AudioClip EngineNotStart { get; }

    /// <summary>A seamless engine loop; its pitch follows the vehicle's speed.</summary>
    public AudioClip EngineLoop { get; }

    /// <summary>A seamless hum of the open world's generator.</summary>
    public AudioClip GeneratorHum { get; }

    /// <summary>A soft, seamless tone for the balance cue; its pitch follows the hold's bar.</summary>
    public AudioClip BalanceTone { get; }

    /// <summary>Every clip, in the order above.</summary>
    public IReadOnlyList<AudioClip> All => _all;

    /// <summary>The catalogue, made on first use.</summary>
    public static GameSounds For(Engine engine)
    {
        // The engine is only checked for null; whichever one is passed, the same catalogue comes
        // back.
        ArgumentNullException.ThrowIfNull(engine);
        return _shared.Value;
    }

    /// <summary>A clip by its name, or null.</summary>
    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// As in the other makers, the noise has a fixed seed, so the clip comes out the same on each
    /// run.
    /// </summary>
    private static AudioClip MakeButtonClick() =>
        new ClipBuilder(0.07f, Rate)
            .Sweep(0f, 0.004f, 2200f, 1500f, Waveform.Square, 0.35f, new Envelope(0.0005f, 0.03f, 0f, 0.01f))
            .Noise(0f, 0.003f, 0.25f, new Envelope(0.0002f, 0.008f, 0f, 0.002f), 101, highPassHz: 3000f)
            .Normalize(0.7f).Build("button_click");

    /// <summary>
    /// The second note starts at 0.07 s, exactly when the first one's length is up, so the two read
    /// as one quick upward jump. The E7 sine is a faint octave over the E6.
    /// </summary>
    private static AudioClip MakeCoin() =>
        new ClipBuilder(0.55f, Rate)
            .Tone(0f, 0.07f, Note.Frequency("B5"), Waveform.Pulse, 0.3f, Envelope.Gate)
            .Tone(0.07f, 0.05f, Note.Frequency("E6"), Waveform.Pulse, 0.3f, new Envelope(0.002f, 0.4f, 0f, 0.02f))
            .Tone(0.07f, 0.05f, Note.Frequency("E7"), Waveform.Sine, 0.1f, new Envelope(0.002f, 0.3f, 0f, 0.02f))
            .Normalize(0.8f).FadeOut(0.02f).Build("coin");

    private static AudioClip MakeLevelUp()
    {
        var b = new ClipBuilder(1.8f, Rate);
        string[] run = ["C5", "E5", "G5", "C6", "E6"];
        // Notes start every 0.09 s, the last at 0.36 s. It is held to 0.44 s and released over
        // 0.05 s, so it still overlaps the snare at 0.45 s and the chord at 0.47 s, leaving no gap
        // between run and chord.
        for (var i = 0; i < run.Length; i++)
        {
            var f = Note.Frequency(run[i]);
            b.Tone(i * 0.09f, 0.08f, f, Waveform.Square, 0.22f, new Envelope(0.002f, 0.05f, 0.6f, 0.05f));
            b.Tone(i * 0.09f, 0.08f, f * 2f, Waveform.Sine, 0.08f, Envelope.Pluck);
        }

        // Held to 1.27 s and released over 0.45 s, the chord is finished at 1.72 s, before the
        // closing fade over the last 0.05 s of the 1.8 s clip begins.
        b.Chord(0.47f, 0.8f, [Note.Frequency("C5"), Note.Frequency("E5"), Note.Frequency("G5"), Note.Frequency("C6")], Waveform.Sawtooth, 0.35f, new Envelope(0.01f, 0.3f, 0.6f, 0.45f));
        b.Sweep(0.47f, 0.6f, 2000f, 5000f, Waveform.Sine, 0.05f, new Envelope(0.01f, 0.1f, 0.5f, 0.3f));
        b.Drum(DrumVoice.Snare, 0.45f, 0.35f);
        return b.LowPass(7000f).Normalize(0.85f).FadeOut(0.05f).Build("level_up");
    }

    private static AudioClip MakeSuccess()
    {
        var b = new ClipBuilder(1f, Rate);
        foreach (var (at, note) in new[] { (0f, "G5"), (0.12f, "C6"), (0.24f, "E6") })
        {
            var f = Note.Frequency(note);
            b.Tone(at, 0.05f, f, Waveform.Sine, 0.4f, new Envelope(0.002f, 0.6f, 0f, 0.05f));
            // At 2.01 times the note, this partial lies slightly above the true octave, so it
            // keeps drifting against the fundamental instead of locking into one fixed waveform.
            b.Tone(at, 0.05f, f * 2.01f, Waveform.Sine, 0.12f, new Envelope(0.002f, 0.3f, 0f, 0.05f));
        }

        return b.Normalize(0.8f).FadeOut(0.05f).Build("success");
    }

    private static AudioClip MakeFail()
    {
        var b = new ClipBuilder(1.35f, Rate);
        // Each slide starts on the pitch where the one before ended (392 to 370, 370 to 349, 349
        // to 247 Hz). The first two last 0.22 s plus a 0.05 s release, which leaves a hundredth of
        // a second of silence before the next start, 0.28 s later.
        b.Sweep(0f, 0.22f, 392f, 370f, Waveform.Sawtooth, 0.3f, new Envelope(0.01f, 0.05f, 0.8f, 0.05f));
        b.Sweep(0.28f, 0.22f, 370f, 349f, Waveform.Sawtooth, 0.3f, new Envelope(0.01f, 0.05f, 0.8f, 0.05f));
        b.Sweep(0.56f, 0.6f, 349f, 247f, Waveform.Sawtooth, 0.3f, new Envelope(0.01f, 0.1f, 0.8f, 0.15f));
        return b.LowPass(1800f).Normalize(0.8f).FadeOut(0.05f).Build("fail");
    }

    /// <summary>
    /// Adds a quiet octave to the tone and makes the clip 0.03 s longer than the tone, so the 0.02
    /// s release is not cut off. A caller that registers the clip must add the same 0.03 s.
    /// </summary>
    private static AudioClip MakeBeep(string name, float hz, float seconds) =>
        new ClipBuilder(seconds + 0.03f, Rate)
            .Tone(0f, seconds, hz, Waveform.Sine, 0.6f, new Envelope(0.003f, 0f, 1f, 0.02f))
            .Tone(0f, seconds, hz * 2f, Waveform.Sine, 0.1f, new Envelope(0.003f, 0f, 1f, 0.02f))
            .Normalize(0.75f).Build(name);

    private static AudioClip MakeWhistle()
    {
        const float seconds = 0.7f;
        var b = new ClipBuilder(seconds, Rate);
        var samples = b.Samples;
        var env = new Envelope(0.02f, 0.05f, 0.85f, 0.06f);
        // Kept in double and summed sample by sample, because the pitch changes all the time: the
        // sine of pitch times elapsed time would swing further off pitch the longer the clip ran.
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;

            // The pea in a referee's whistle trills the pitch about 30 times a second.
            var hz = 2900f + (180f * MathF.Sin(MathF.Tau * 31f * t));
            phase += hz / Rate;
            // Only the fraction of the phase goes to float, so precision does not drop as the
            // count of cycles grows. The level is held until 0.64 s, which leaves exactly the
            // envelope's 0.06 s release before the clip ends at 0.7 s.
            samples[i] += MathF.Sin((float)(phase % 1.0) * MathF.Tau) * 0.5f * env.Level(t, seconds - 0.06f);
        }

        b.Noise(0f, seconds - 0.06f, 0.08f, env, 202, lowPassHz: 6000f, highPassHz: 2000f);
        return b.Normalize(0.75f).Build("whistle");
    }

    private static AudioClip MakeCrowdCheer()
    {
        const float seconds = 2.8f;
        var b = new ClipBuilder(seconds, Rate);
        // The 0.9 s release follows 1.9 s of noise, which adds up to the clip's full 2.8 s; a
        // longer noise or release would be cut off.
        var swell = new Envelope(0.5f, 0.8f, 0.6f, 0.9f);
        b.Noise(0f, 1.9f, 0.5f, swell, 301, lowPassHz: 2500f, highPassHz: 300f);
        // A second seed keeps this brighter band from being the same noise as the layer above.
        b.Noise(0f, 1.9f, 0.25f, swell, 302, lowPassHz: 6000f, highPassHz: 1500f);

        // Single voices: rising "hey"s and "woo"s scattered over the roar.
        var rng = new Platform.Randomness.GameRandom(303);
        // The draws come from one seeded sequence in a fixed order: start, pitch, length, then
        // rise. Adding, removing or swapping a draw changes the voices after it and the claps too.
        // The latest possible voice starts at 1.6 s, lasts 0.45 s and releases in 0.12 s, ending
        // at 2.17 s.
        for (var k = 0; k < 28; k++)
        {
            var at = rng.Range(0.05f, 1.6f);
            var f = rng.Range(220f, 520f);
            b.Sweep(at, rng.Range(0.15f, 0.45f), f, f * rng.Range(1.1f, 1.5f), Waveform.Sawtooth, 0.05f, new Envelope(0.03f, 0.1f, 0.6f, 0.12f));
        }

        for (var k = 0; k < 40; k++)
        {
            // Each clap gets its own seed, 400 to 439, so the forty are not copies of one burst.
            b.Drum(DrumVoice.Clap, rng.Range(0.2f, 2.0f), rng.Range(0.05f, 0.15f), seed: (uint)(400 + k));
        }

        return b.LowPass(5000f).Normalize(0.8f).FadeOut(0.3f).Build("crowd_cheer");
    }

    private static AudioClip MakeFootstep() =>
        new ClipBuilder(0.16f, Rate)
            .Sweep(0f, 0.02f, 130f, 60f, Waveform.Sine, 0.7f, new Envelope(0.001f, 0.07f, 0f, 0.02f))
            .Noise(0.004f, 0.02f, 0.35f, new Envelope(0.001f, 0.06f, 0f, 0.02f), 501, lowPassHz: 3000f, highPassHz: 400f)
            .Normalize(0.7f).Build("footstep");

    private static AudioClip MakeAdvertJingle()
    {
        var b = new ClipBuilder(2.4f, Rate);
        var seq = new BeatSequencer(b, 150f);
        // The patterns for bar 0 each spell sixteen steps, the drum ones written in groups of
        // four. Keep the counts equal when editing, so that the lines stay together and the chord
        // at bar 1 comes after them all.
        seq.Line(0, "C5 . E5 . G5 . A5 - G5 . E5 . C6 - - -", Waveform.Pulse, 0.22f, new Envelope(0.003f, 0.1f, 0.6f, 0.05f));
        seq.Line(0, "C3 . . . G2 . . . F2 . . . G2 . . .", Waveform.Triangle, 0.35f, new Envelope(0.003f, 0.2f, 0.5f, 0.05f));
        seq.Drums(0, "x... o... x... o.x.", DrumVoice.Kick, 0.5f);
        seq.Drums(0, "..x. ..x. ..x. ..x.", DrumVoice.ClosedHat, 0.3f);
        seq.Chord(1, 0, 4, "C5 E5 G5 C6", Waveform.Sine, 0.35f, new Envelope(0.005f, 0.5f, 0.3f, 0.4f));
        return b.Normalize(0.8f).FadeOut(0.1f).Build("advert_jingle");
    }

    private static AudioClip MakeInfo() =>
        new ClipBuilder(0.8f, Rate)
            .Tone(0f, 0.05f, Note.Frequency("E5"), Waveform.Sine, 0.5f, new Envelope(0.003f, 0.35f, 0f, 0.05f))
            .Tone(0.18f, 0.05f, Note.Frequency("A4"), Waveform.Sine, 0.5f, new Envelope(0.003f, 0.5f, 0f, 0.05f))
            .Tone(0.18f, 0.05f, Note.Frequency("A5"), Waveform.Triangle, 0.1f, new Envelope(0.003f, 0.3f, 0f, 0.05f))
            .Normalize(0.75f).FadeOut(0.02f).Build("info");

    private static AudioClip MakeFall() =>
        new ClipBuilder(0.6f, Rate)
            .Sweep(0f, 0.05f, 90f, 40f, Waveform.Sine, 0.9f, new Envelope(0.002f, 0.35f, 0f, 0.05f))
            .Noise(0f, 0.05f, 0.5f, new Envelope(0.001f, 0.2f, 0f, 0.05f), 601, lowPassHz: 900f)
            .Noise(0.12f, 0.03f, 0.2f, new Envelope(0.001f, 0.1f, 0f, 0.03f), 602, lowPassHz: 700f)
            .Normalize(0.85f).FadeOut(0.02f).Build("fall");

    private static AudioClip MakeStrain()
    {
        const float seconds = 0.9f;
        var b = new ClipBuilder(seconds, Rate);
        var samples = b.Samples;
        var env = new Envelope(0.08f, 0.2f, 0.7f, 0.2f);
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            // The pitch climbs by 25 Hz a second from 105 Hz, with a 4 Hz vibrato six times a
            // second on top; as in the whistle, a moving pitch needs a running phase.
            var hz = 105f + (25f * t) + (4f * MathF.Sin(MathF.Tau * 6f * t));
            phase += hz / Rate;
            var p = (float)(phase % 1.0);
            var tremble = 0.8f + (0.2f * MathF.Sin(MathF.Tau * 9f * t));
            // Maps the phase fraction from 0..1 to a sawtooth from -1 to 1 (0.25 gives -0.5). The
            // tremble scales it between 0.6 and 1, nine times a second, and the low-pass below
            // dulls the sharp edges.
            samples[i] += ((2f * p) - 1f) * 0.4f * tremble * env.Level(t, seconds - 0.2f);
        }

        b.Noise(0f, seconds - 0.2f, 0.06f, env, 701, lowPassHz: 1500f);
        return b.LowPass(900f).Normalize(0.7f).Build("strain");
    }

    /// <summary>
    /// Noise (1.1 s plus 0.35 s release) and sweep (1.2 s plus 0.25 s) both end at 1.45 s, just as
    /// the closing 0.05 s fade begins.
    /// </summary>
    private static AudioClip MakeSlowMotion() =>
        new ClipBuilder(1.5f, Rate)
            .Noise(0f, 1.1f, 0.5f, new Envelope(0.05f, 0.6f, 0.4f, 0.35f), 801, lowPassHz: 1200f, highPassHz: 150f)
            .Sweep(0f, 1.2f, 420f, 70f, Waveform.Sawtooth, 0.25f, new Envelope(0.02f, 0.5f, 0.6f, 0.25f))
            .LowPass(1500f).Normalize(0.8f).FadeOut(0.05f).Build("slow_motion");

    /// <summary>
    /// The voice starts a fifth above its base pitch and falls onto it: 150 Hz starts at 180. The
    /// final low-pass works on the whole mix, so it also darkens the breath noise, whose own band
    /// reaches 2500 Hz.
    /// </summary>
    private static AudioClip MakeEffort(string name, float hz, uint seed) =>
        new ClipBuilder(0.4f, Rate)
            .Sweep(0f, 0.22f, hz * 1.2f, hz, Waveform.Sawtooth, 0.4f, new Envelope(0.015f, 0.1f, 0.6f, 0.1f))
            .Noise(0f, 0.2f, 0.15f, new Envelope(0.01f, 0.1f, 0.5f, 0.08f), seed, lowPassHz: 2500f, highPassHz: 500f)
            .LowPass(1100f).Normalize(0.7f).FadeOut(0.02f).Build(name);

    private static AudioClip MakeExpTick() =>
        new ClipBuilder(0.05f, Rate)
            .Tone(0f, 0.01f, 2637f, Waveform.Triangle, 0.5f, new Envelope(0.0005f, 0.03f, 0f, 0.005f))
            .Normalize(0.5f).Build("exp_tick");

    /// <summary>
    /// The order of the two pitches sets the direction: 320 to 640 Hz rises an octave, 560 to 240
    /// Hz falls. Both uses share the same noise.
    /// </summary>
    private static AudioClip MakeSlide(string name, float fromHz, float toHz) =>
        new ClipBuilder(0.25f, Rate)
            .Sweep(0f, 0.14f, fromHz, toHz, Waveform.Triangle, 0.5f, new Envelope(0.005f, 0.1f, 0.5f, 0.05f))
            .Noise(0f, 0.1f, 0.12f, new Envelope(0.005f, 0.08f, 0f, 0.02f), 901, lowPassHz: 4000f, highPassHz: 800f)
            .Normalize(0.7f).FadeOut(0.02f).Build(name);

    /// <summary>
    /// The sweep climbs to 1200 Hz by 0.38 s and the closing tone at 0.4 s repeats that pitch, so
    /// moving one end means moving the other.
    /// </summary>
    private static AudioClip MakeBatterySeated() =>
        new ClipBuilder(0.6f, Rate)
            .Drum(DrumVoice.Rim, 0f, 0.8f)
            .Sweep(0.03f, 0.35f, 300f, 1200f, Waveform.Square, 0.2f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f))
            .Tone(0.4f, 0.08f, 1200f, Waveform.Sine, 0.3f, Envelope.Pluck)
            .LowPass(4000f).Normalize(0.75f).FadeOut(0.02f).Build("battery_seated");

    private static AudioClip MakeBatteryOut() =>
        new ClipBuilder(0.55f, Rate)
            .Sweep(0f, 0.4f, 1100f, 200f, Waveform.Square, 0.2f, new Envelope(0.01f, 0.1f, 0.6f, 0.08f))
            .Drum(DrumVoice.Rim, 0.02f, 0.6f)
            .LowPass(3500f).Normalize(0.75f).FadeOut(0.02f).Build("battery_out");

    private static AudioClip MakeVehicleFound()
    {
        var b = new ClipBuilder(0.9f, Rate);
        new BeatSequencer(b, 180f).Line(0, "G5 B5 D6 G6 - - . . . . . . . . . .", Waveform.Triangle, 0.35f, new Envelope(0.003f, 0.15f, 0.5f, 0.2f));
        return b.Normalize(0.75f).FadeOut(0.05f).Build("vehicle_found");
    }

    private static AudioClip MakeEngineOn()
    {
        var b = new ClipBuilder(1.2f, Rate);
        // Four bursts 0.09 s apart, each with its own seed. The sweep below starts at 0.36 s,
        // where a fifth would fall, so a change to the count or spacing has to move it as well.
        for (var k = 0; k < 4; k++)
        {
            b.Noise(k * 0.09f, 0.05f, 0.4f, new Envelope(0.005f, 0.05f, 0f, 0.02f), 1001 + (uint)k, lowPassHz: 600f);
        }

        b.Sweep(0.36f, 0.7f, 40f, 75f, Waveform.Sawtooth, 0.5f, new Envelope(0.03f, 0.2f, 0.7f, 0.12f));
        return b.LowPass(700f).Normalize(0.8f).FadeOut(0.03f).Build("engine_on");
    }

    private static AudioClip MakeEngineOff() =>
        new ClipBuilder(1f, Rate)
            .Sweep(0f, 0.8f, 70f, 20f, Waveform.Sawtooth, 0.5f, new Envelope(0.005f, 0.3f, 0.5f, 0.15f))
            .LowPass(600f).Normalize(0.75f).FadeOut(0.03f).Build("engine_off");

    private static AudioClip MakeEngineNotStart()
    {
        var b = new ClipBuilder(0.9f, Rate);
        // Unlike the engine_on clip, no rising sweep follows the bursts; each one is paired with a
        // short 55 Hz tone instead.
        for (var k = 0; k < 5; k++)
        {
            b.Noise(k * 0.12f, 0.06f, 0.4f, new Envelope(0.005f, 0.06f, 0f, 0.02f), 1101 + (uint)k, lowPassHz: 500f);
            b.Tone(k * 0.12f, 0.05f, 55f, Waveform.Sawtooth, 0.2f, Envelope.Pluck);
        }

        return b.LowPass(700f).Normalize(0.75f).FadeOut(0.03f).Build("engine_not_start");
    }

    private static AudioClip MakeEngineLoop() => MakeLoop("engine_loop", 1f, 55f, 0.35f, 1201);

    private static AudioClip MakeGeneratorHum() => MakeLoop("generator_hum", 2f, 100f, 0.15f, 1301);

    /// <summary>A sine and its quiet octave, both whole numbers of periods in the second, so the loop joins without a click.</summary>
    private static AudioClip MakeBalanceTone()
    {
        var b = new ClipBuilder(1f, Rate);
        var samples = b.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            // The two amplitudes add up to 0.58 at most, so the sum stays within -1..1 without a
            // Normalize call. A fade or envelope here would make the ends differ and break the
            // loop.
            samples[i] = (0.5f * MathF.Sin(MathF.Tau * 330f * t)) + (0.08f * MathF.Sin(MathF.Tau * 660f * t));
        }

        return b.Build("balance_tone");
    }

    /// <summary>A loop whose every partial fits a whole number of periods into the clip, so it joins without a click.</summary>
    private static AudioClip MakeLoop(string name, float seconds, float baseHz, float roughness, uint seed)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames];
        // Rounding gives the fundamental a whole number of cycles, at the price of a slight shift
        // in pitch for a fractional product: 55 Hz over 1 s is 55 cycles, 100 Hz over 2 s is 200.
        var cycles = MathF.Round(baseHz * seconds);
        var rng = new Platform.Randomness.GameRandom(seed);
        for (var h = 1; h <= 8; h++)
        {
            // Harmonics weaken as 1/h, as in a sawtooth. Each draws its start phase first and its
            // wobble second, so changing the order of the draws changes the sound.
            var amp = 1f / h;
            var phase0 = rng.Range(0f, 1f);
            var wobble = roughness * rng.Range(0.5f, 1f);
            for (var i = 0; i < frames; i++)
            {
                // Position within the loop, from 0 to just under 1; a value of 1 would be the
                // first sample of the next pass, heard twice.
                var x = i / (float)frames;

                // Firing pulses: each harmonic is gently amplitude-modulated at a whole number of cycles too.
                var am = 1f + (wobble * MathF.Sin(MathF.Tau * ((4 * h * x) + phase0)));
                samples[i] += amp * am * MathF.Sin(MathF.Tau * ((cycles * h * x) + phase0));
            }
        }

        var b = new ClipBuilder(seconds, Rate);
        // The shorter of the two lengths is copied, because the builder works out its own frame
        // count and a longer span would make CopyTo throw.
        samples.AsSpan(0, Math.Min(frames, b.Frames)).CopyTo(b.Samples);
        // Eight partials can add up to more than 2.7 before the wobble, so the level has to be
        // brought down. No fade follows, since it would open a dip at the join.
        return b.Normalize(0.6f).Build(name);
    }

    // PERF: each clip is synthesised the first time it is mixed, so a run with no sound output never pays for
    // it. Its length is known up front; a maker that disagrees with it fails loudly when it runs.
    private AudioClip Add(string name, float seconds, Func<AudioClip> make)
    {
        // The name, channel and rate check runs inside the delayed maker, so a mismatch surfaces
        // when the clip is first synthesised, not when the catalogue is built.
        var clip = AudioClip.CreateLazy(name, Rate, 1, ClipBuilder.FramesFor(seconds, Rate), () =>
        {
            var made = make();
            return made.Name == name && made.Channels == 1 && made.SampleRate == Rate
                ? made.Samples.ToArray()
                : throw new InvalidOperationException($"The maker of '{name}' made '{made.Name}' ({made.Channels} ch, {made.SampleRate} Hz).");
        });
        // Dictionary.Add throws on a name already taken, so a duplicate stops construction instead
        // of replacing the earlier clip.
        _byName.Add(clip.Name, clip);
        _all.Add(clip);
        return clip;
    }
}
