using Gravikor.Game.Appearance;
using Gravikor.Game.Profile;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Services.Rooms;

namespace Gravikor.Game.Duel;

/// <summary>
/// A sparring partner for when nobody else is looking for a duel: a participant of an in-process room that
/// speaks the duel's messages through the same codec as a player's copy of the game. It introduces itself with a
/// made-up name and a body and outfit near the player's, says a few lines, shows a pose or two, gets ready after a
/// short wait, streams a simulated balance bar during the bout and falls at a time drawn near the player's
/// frog-hold record.
/// </summary>
/// <remarks>
/// Frame thread. Its room's events come through the room pump like the player's; its balance runs in
/// <see cref="FixedUpdate"/> and its bar goes out once a frame in <see cref="Update"/>, as the hold workout's does.
/// </remarks>
public sealed class SparringPartner : Component, IRoomListener
{
    public const string ObjectName = "sparring_partner";
    public const string GhostName = "Your best";

    /// <summary>How long an untrained player's frog hold is taken to last, before there is a record to go by.</summary>
    public const float FirstHoldSeconds = 14f;

    /// <summary>The shortest hold the partner ever falls at.</summary>
    public const float ShortestHold = 4f;

    // The hold's entry clip plays before the time starts, as on the player's side.
    private const float EntrySeconds = 1.2f;

    private static readonly string[] _names = ["Kuba", "Ola", "Bartek", "Zosia", "Marek", "Ania", "Tomek", "Ewa", "Igor", "Lena"];
    private static readonly string[] _greetings = ["hi! ready for a frog hold?", "hey, good luck!", "let's see who holds longer"];
    private static readonly string[] _replies = ["haha", "ok!", "you got this", "nice"];
    private static readonly string[] _goodbyes = ["good bout!", "gg, again some time?", "that was close"];
    private static readonly string[] _poses = ["level_up_1", "level_up_2", "level_up_3", "level_up_4"];
    private static readonly string[] _colours = ["#D23C3C", "#2F6FD6", "#2FA36B", "#E0A21B", "#8A3FD1", "#F2F2F2", "#181818", "#E86A1A"];

    /// <summary>The player's profile, which the partner's body and skill are drawn near.</summary>
    public character? gracz;

    /// <summary>The player's outfit, which the partner's outfit is drawn near.</summary>
    public customize? ubranie;

    /// <summary>The player's best frog hold to replay as the partner's bar ("duel your best"); null for the simulated one.</summary>
    public GhostTrack? ghost;

    /// <summary>When the partner's own bar leaves the middle for good, seconds into its hold.</summary>
    public float czas_upadku;

    /// <summary>How long after connecting the partner presses ready; drawn when it joins.</summary>
    public float gotowy_po = 4f;

    [NotCopied]
    private readonly DuelMessageReader _reader = new();

    [NotCopied]
    private readonly DuelMessageWriter _writer = new();

    [NotCopied]
    private IRoomService? _room;

    [NotCopied]
    private float _connectedAt = -1f;

    [NotCopied]
    private int _script;

    [NotCopied]
    private bool _ready;

    [NotCopied]
    private bool _playerReady;

    [NotCopied]
    private float _boutAt = -1f;

    [NotCopied]
    private float _bar = 0.5f;

    [NotCopied]
    private float _target = 0.5f;

    [NotCopied]
    private float _drift;

    [NotCopied]
    private int _heldSteps;

    [NotCopied]
    private bool _fallen;

    [NotCopied]
    private bool _replied;

    [NotCopied]
    private bool _playerFell;

    [NotCopied]
    private bool _saidGoodbye;

    /// <summary>The name the partner plays under.</summary>
    public string PartnerName { get; private set; } = string.Empty;

    /// <summary>The partner's bar as it last sent it.</summary>
    public float Bar => _bar;

    public bool Fallen => _fallen;

    /// <summary>Joins <paramref name="room"/> (a participant of an in-process hub) and asks it for the duel's room.</summary>
    public void Join(IRoomService room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _room = room;
        PartnerName = _names[Random.Range(0, _names.Length)] + " " + DuelNumbers.Int(Random.Range(10, 100));
        czas_upadku = DrawFallTime();
        if (ghost is not null)
        {
            PartnerName = GhostName;
            czas_upadku = ghost.Count * Time.FixedDeltaTime;
        }

        gotowy_po = Random.Range(3.8f, 6f);
        room.CreateQuickMatch(RoomRequest.Duel, this);
    }

    public void OnRoomSetupProgress(float percent)
    {
    }

    public void OnRoomConnected(bool success)
    {
        if (!success || _room is null)
        {
            return;
        }

        _connectedAt = Time.TimeSinceLevelLoad;
        Send(online_view_engine.KindMyName, PartnerName);
        Send(online_view_engine.KindCharStats, StatsPayload());
        Send(online_view_engine.KindCharUbranie, OutfitPayload());
    }

    public void OnLeftRoom()
    {
    }

    public void OnParticipantLeft(string participantId)
    {
    }

    public void OnPeersConnected(IReadOnlyList<string> participantIds)
    {
    }

    public void OnPeersDisconnected(IReadOnlyList<string> participantIds)
    {
    }

    public void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data)
    {
        _reader.Read(data);
        if (_reader.IsKind(online_view_engine.KindReady))
        {
            _playerReady = true;
        }
        else if (_reader.IsKind(online_view_engine.KindPrzeciwnikPrzegrywa))
        {
            _playerFell = true;
        }
        else if (_reader.IsKind(online_view_engine.KindMsg) && !_replied)
        {
            _replied = true;
            Say(_replies[Random.Range(0, _replies.Length)]);
        }
    }

    /// <summary>The partner's hold time as the hold workout writes it.</summary>
    public string TimeText() => HoldTimeTexts.Format(_heldSteps * Time.FixedDeltaTime);

    /// <remarks>Every frame, frame thread: the partner's script before the bout, its bar during it.</remarks>
    protected override void Update()
    {
        if (_connectedAt < 0f || _room is null)
        {
            return;
        }

        var since = Time.TimeSinceLevelLoad - _connectedAt;
        if (_script == 0 && since >= 1.5f)
        {
            _script = 1;
            Say(_greetings[Random.Range(0, _greetings.Length)]);
        }
        else if (_script == 1 && since >= 2.5f)
        {
            _script = 2;
            Send(online_view_engine.KindAkcjaView, _poses[Random.Range(0, _poses.Length)]);
        }
        else if (_script == 2 && since >= 3.2f)
        {
            _script = 3;
            Send(online_view_engine.KindAkcjaView, _poses[Random.Range(0, _poses.Length)]);
        }
        else if (_script == 3 && since >= gotowy_po)
        {
            _script = 4;
            _ready = true;
            Send(online_view_engine.KindReady, "1");
        }

        // Its side of the countdown: one second after it has seen both ready.
        if (_ready && _playerReady && _boutAt < 0f)
        {
            _boutAt = Time.TimeSinceLevelLoad + 1f;
        }

        if (_fallen && _playerFell && !_saidGoodbye)
        {
            _saidGoodbye = true;
            Say(_goodbyes[Random.Range(0, _goodbyes.Length)]);
        }

        if (_boutAt >= 0f && Time.TimeSinceLevelLoad >= _boutAt)
        {
            // PERF: a message a frame for the whole bout, written into the writer's own buffer.
            _room.SendReliableToAll(_writer.Write(online_view_engine.KindHoldValue, _bar).Span);
        }
    }

    /// <summary>The simulated balance: a bar that wobbles and is caught until the drawn fall time, then runs to an end.</summary>
    /// <remarks>Every physics step, frame thread.</remarks>
    protected override void FixedUpdate()
    {
        if (_boutAt < 0f || _fallen || Time.TimeSinceLevelLoad < _boutAt + EntrySeconds)
        {
            return;
        }

        _heldSteps++;
        var held = _heldSteps * Time.FixedDeltaTime;
        if (ghost is not null)
        {
            // The record's own bar, step for step; it ends at an end of the bar where the record fell.
            _bar = ghost.At(_heldSteps - 1);
            if ((_bar == 0f || _bar == 1f) && _heldSteps >= ghost.Count)
            {
                _fallen = true;
                Send(online_view_engine.KindPrzeciwnikPrzegrywa, TimeText());
            }

            return;
        }

        if (held < czas_upadku)
        {
            // Caught: pushed about, pulled back toward the middle; the wobble grows as the hold goes on.
            var wobble = 0.01f + (held / 400f);
            _target += Random.Range(-wobble, wobble) + ((0.5f - _target) * 0.04f);
        }
        else
        {
            // Lost it: the push wins and the bar runs away to the side it was leaning to.
            if (_drift == 0f)
            {
                _drift = _target >= 0.5f ? 0.02f : -0.02f;
            }

            _target += _drift;
        }

        _bar = Math.Clamp(Mathf.Lerp(_bar, _target, Math.Clamp(Time.FixedDeltaTime * 3f, 0f, 1f)), 0f, 1f);
        if (_bar == 0f || _bar == 1f)
        {
            _fallen = true;
            Send(online_view_engine.KindPrzeciwnikPrzegrywa, TimeText());
        }
    }

    /// <remarks>Frame thread, when the scene closes.</remarks>
    protected override void OnDestroy() => _room?.Leave();

    private void Say(string text) => Send(online_view_engine.KindMsg, PartnerName + DuelTexts.ChatSeparator + text);

    private void Send(string kind, string payload) => _room?.SendReliableToAll(_writer.Write(kind, payload).Span);

    /// <summary>A fall time near the player's frog-hold record: most bouts are close, a few are not.</summary>
    private float DrawFallTime()
    {
        var record = Store.GetFloat(ProfileKeys.FrogHold);
        var skill = record > 0f ? record : FirstHoldSeconds;
        return Math.Max(ShortestHold, skill * Random.Range(0.7f, 1.25f));
    }

    private string StatsPayload()
    {
        var g = gracz;
        float Near(float v, float spread, float max) => Math.Clamp(v + Random.Range(-spread, spread), 0f, max);
        var level = Math.Max(1, (g?.level ?? 1) + Random.Range(-1, 3));
        return DuelMessageWriter.Join(
            DuelNumbers.Int(level),
            DuelNumbers.Float(Near(g?.mass_lvl ?? 20f, 10f, 100f)),
            DuelNumbers.Float(Near(g?.legs_lvl ?? 10f, 8f, 100f)),
            DuelNumbers.Float(Near(g?.rzezba_lvl ?? 0.2f, 0.15f, 1f)),
            DuelNumbers.Float(Near(g?.chest_lvl ?? 10f, 8f, 100f)),
            DuelNumbers.Float(Near(g?.back_lvl ?? 10f, 8f, 100f)),
            DuelNumbers.Float(Near(g?.arms_lvl ?? 10f, 8f, 100f)),
            DuelNumbers.Float(Near(g?.abs_lvl ?? 10f, 8f, 100f)));
    }

    /// <summary>The player's items, a couple of them swapped for neighbours, in colours of its own.</summary>
    private string OutfitPayload()
    {
        var u = ubranie;
        int Near(int id, int count) => count <= 1 || Random.Value < 0.5f ? id : (id + Random.Range(1, count)) % count;
        string Colour() => _colours[Random.Range(0, _colours.Length)];
        var faces = u?.elementy_twarzy.Count ?? 1;
        return DuelOutfit.Payload(new OutfitValues(
            Near(u?.id_head ?? 0, u?.elementy_nakrycia_glowy.Count ?? 1),
            Near(u?.id_face ?? 0, faces),
            Near(u?.id_left_hand ?? 0, u?.elementy_reki_lewej.Count ?? 1),
            Near(u?.id_right_hand ?? 0, u?.elementy_reki_prawej.Count ?? 1),
            Near(u?.id_spodenki ?? 0, u?.lista_spodenek.Count ?? 1),
            Near(u?.id_dodatki ?? 0, faces),
            Colour(), Colour(), Colour(), Colour(), Colour(), Colour()));
    }
}
