using System.Collections;
using Gravikor.Game.Appearance;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Duel;

/// <summary>
/// The duel controller of "online_view": asks for a room with one opponent, introduces the two players when it
/// connects, runs the chat, the poses and the ready handshake, starts the hold bout one second after both are
/// ready and shows both times when both athletes have fallen. Everything the two sides say to each other goes
/// through <see cref="send_msg"/> and <see cref="ReceiveMessage"/>.
/// </summary>
/// <remarks>
/// Frame thread. Room events arrive from the room service's pump at the start of a frame, before the updates, in
/// the order they happened; each message is applied at once, field by field. One bout per room: nothing clears
/// the ready or fall flags for a second one.
/// </remarks>
public sealed class online_view_engine : Component, IHoldDuel
{
    public const string KindMsg = "msg";
    public const string KindMyName = "my_name";
    public const string KindCharStats = "char_stats";
    public const string KindCharUbranie = "char_ubranie";
    public const string KindAkcjaView = "akcja_view";
    public const string KindReady = "ready";
    public const string KindHoldValue = trening_holds.HoldValueHeader;
    public const string KindPrzeciwnikPrzegrywa = trening_holds.PrzeciwnikPrzegrywa;

    /// <summary>The hold the duel is fought in: the frog hold, whose record the sparring partner's skill is drawn near.</summary>
    public const int DuelExercise = 3;

    public character? ja;
    public gracz_online? przeciwnik;
    public customize? ubranie;
    public GameObject? trening_holdow;
    public AnimatorController? animator_holdow;
    public Transform? pozycja_kamery_hold;
    public Collider? kolizja_do_rotacji_ja;
    public Text? gracz_name;
    public Text? przeciwnik_name;
    public Text? moj_lvl;
    public Text? przeciwnik_lvl;
    public Image? gracz_ikona;
    public Text? Text_chat;
    public InputField? input;
    public GameObject? przycisk_animacji;
    public GameObject? lista_animacji_scroll;
    public GameObject? create_room_info_canvas;
    public GameObject? view_canvas;
    public GameObject? przeciwnik_left_canvas;
    public GameObject? end_canvas;
    public GameObject? koniec_rundy_canvas;
    public Text? my_time_txt;
    public Text? przeciwnik_time_txt;
    public Image? panel_gracza;
    public Image? panel_przeciwnika;
    public Color kolorek_aktywacji = new(0.2f, 0.78f, 0.45f);
    public bool ja_ready;
    public bool przeciwnik_ready;
    public bool ja_przegrany;
    public bool przeciwnik_przegrany;

    /// <summary>The player's side of the hold workout, for its time label and music when the bout ends.</summary>
    public trening_holds? holdy;

    /// <summary>The room service; the engine's own unless the scene or a test gives another.</summary>
    public IRoomService? room;

    /// <summary>Seconds without an opponent before the waiting panel offers the sparring partner.</summary>
    public float sparing_po = 8f;

    /// <summary>The waiting panel's control that calls <see cref="PlaySparringPartner"/>.</summary>
    public GameObject? sparing_bt;

    /// <summary>The waiting panel's "duel your best" control, shown when a best frog hold left a ghost.</summary>
    public GameObject? duch_bt;

    /// <summary>The waiting panel's progress bar.</summary>
    public Image? postep_pokoju;

    [NotCopied]
    private readonly DuelMessageReader _reader = new();

    [NotCopied]
    private readonly DuelMessageWriter _writer = new();

    [NotCopied]
    private readonly DuelChatBox _chat = new();

    [NotCopied]
    private readonly List<Button> _poseButtons = [];

    [NotCopied]
    private RoomRelay? _relay;

    [NotCopied]
    private string? _shownTime;

    [NotCopied]
    private float _waitingSince;

    [NotCopied]
    private InMemoryRoomService? _sparringRoom;

    [NotCopied]
    private InMemoryRoomService? _partnerRoom;

    [NotCopied]
    private bool _leaving;

    // The room connected before the sign-in gave a name: the name goes out once it is known.
    [NotCopied]
    private bool _nameOwed;

    /// <summary>The sparring partner, once the player chose one.</summary>
    public SparringPartner? Partner { get; private set; }

    /// <summary>The pose buttons made from the athlete controller's parameters, in its order.</summary>
    public IReadOnlyList<Button> PoseButtons => _poseButtons;

    /// <summary>Whether the bout has started on this side.</summary>
    public bool BoutStarted { get; private set; }

    /// <summary>Whether the bout-end panel is up.</summary>
    public bool BoutEnded => koniec_rundy_canvas is { ActiveSelf: true };

    /// <summary>The chat box's lines, oldest first.</summary>
    public IReadOnlyCollection<string> ChatLines => _chat.Lines;

    /// <summary>Builds the text and sends it to the other participant on the reliable channel.</summary>
    public void send_msg(string naglowek, string tekst)
    {
        var bytes = _writer.Write(naglowek, tekst);
        room?.SendReliableToAll(bytes.Span);
    }

    /// <summary>The bar value in its wire form, built without a text.</summary>
    public void SendHoldValue(float wartosc)
    {
        // PERF: a message every frame of the bout; the writer formats into its own buffer.
        var bytes = _writer.Write(KindHoldValue, wartosc);
        room?.SendReliableToAll(bytes.Span);
    }

    /// <summary>This side's athlete fell: the hold's own end panel shows until the opponent's time arrives.</summary>
    public void ReportFall()
    {
        // The hold's panel shows this side's time while the opponent's is awaited.
        if (holdy is { time_2_txt: { } held, time_txt: { } running })
        {
            held.Value = running.Value;
        }

        end_canvas?.SetActive(true);
        ja_przegrany = true;
    }

    /// <summary>Reads one message from the opponent and applies it; an unknown kind or an empty message does nothing.</summary>
    public void ReceiveMessage(ReadOnlySpan<byte> data)
    {
        _reader.Read(data);
        if (!_reader.HasKind)
        {
            return;
        }

        var r = _reader;
        if (r.IsKind(KindHoldValue))
        {
            // NaN or a value past the ends is not a bar position; the pose keeps its last target.
            if (przeciwnik is not null && r.TryFloat(1, out var v) && !float.IsNaN(v))
            {
                przeciwnik.value_hold = Math.Clamp(v, 0f, 1f);
            }
        }
        else if (r.IsKind(KindMsg))
        {
            if (r.Text(1) is { } line)
            {
                _chat.Append(Text_chat, line);
            }
        }
        else if (r.IsKind(KindMyName))
        {
            if (r.Text(1) is { } name && przeciwnik_name is not null)
            {
                przeciwnik_name.Value = DuelTexts.Clamp(name, DuelTexts.MaxName);
            }
        }
        else if (r.IsKind(KindCharStats))
        {
            ApplyStats(r);
        }
        else if (r.IsKind(KindCharUbranie))
        {
            ApplyOutfit(r);
        }
        else if (r.IsKind(KindAkcjaView))
        {
            if (r.Text(1) is { } trigger)
            {
                przeciwnik?.PlayAnimation(trigger);
            }
        }
        else if (r.IsKind(KindReady))
        {
            przeciwnik_ready = true;
            if (przeciwnik_name is not null)
            {
                przeciwnik_name.Value = DuelTexts.Ready;
            }

            if (panel_przeciwnika is not null)
            {
                panel_przeciwnika.Color = kolorek_aktywacji;
            }
        }
        else if (r.IsKind(KindPrzeciwnikPrzegrywa))
        {
            przeciwnik?.przeciwnik_przegrywa();
            if (r.Text(1) is not { } time)
            {
                return;
            }

            if (przeciwnik_time_txt is not null)
            {
                przeciwnik_time_txt.Value = DuelTexts.OpponentTime + DuelTexts.Clamp(time, DuelTexts.MaxName);
            }

            przeciwnik_przegrany = true;
        }
    }

    /// <summary>One pose button per parameter of the athlete's controller, labelled with the parameter's name.</summary>
    public void utworz_liste_animacji()
    {
        var animator = ja?.animator;
        if (animator is null || przycisk_animacji is null || lista_animacji_scroll is null)
        {
            return;
        }

        foreach (var parameter in animator.Parameters)
        {
            var copy = Engine.Instantiate(przycisk_animacji, lista_animacji_scroll.Transform);
            copy.Transform.Position = lista_animacji_scroll.Transform.Position;
            copy.Transform.Rotation = lista_animacji_scroll.Transform.Rotation;
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.SetActive(true);
            var label = copy.GetComponentInChildren<Text>();
            if (label is not null)
            {
                label.Value = parameter.Name;
            }

            var button = copy.GetComponent<Button>();
            if (button is not null)
            {
                button.OnClick.AddListener(() => pusc_animacje(label?.Value ?? parameter.Name));
                _poseButtons.Add(button);
            }
        }
    }

    /// <summary>A pose: played here and shown on the opponent's side.</summary>
    public void pusc_animacje(string name)
    {
        ja?.odpal_animacje_trigger(name);
        send_msg(KindAkcjaView, name);
    }

    /// <summary>Asks for the quick-match room; a request that fails at once leaves the waiting panel up.</summary>
    public void stworz_nowy_pokoj()
    {
        if (room is null)
        {
            return;
        }

        _relay = new RoomRelay(this, room);
        try
        {
            room.CreateQuickMatch(RoomRequest.Duel, _relay);
        }
        catch (RoomServiceException)
        {
        }
    }

    /// <summary>The player's name from the games service.</summary>
    public void ustaw_ikony_i_nazwy()
    {
        if (gracz_name is not null)
        {
            gracz_name.Value = DuelTexts.Clamp(Games?.PlayerName ?? string.Empty, DuelTexts.MaxName);
        }
    }

    /// <summary>Sends the typed line with the name label's text in front, and shows it here whole.</summary>
    public void wyslij_wiadomosc_do_chatu()
    {
        var typed = input?.Value ?? string.Empty;
        if (typed.Trim().Length == 0)
        {
            return;
        }

        var line = (gracz_name?.Value ?? string.Empty) + DuelTexts.ChatSeparator + typed;
        send_msg(KindMsg, line);
        _chat.Append(Text_chat, line);
        input?.SetTextWithoutNotify(string.Empty);
    }

    /// <summary>This side is ready: the panel lights up, the name becomes "ready !", the button says "OK" and stays off.</summary>
    public void jestem_gotowy(Button? ready_bt)
    {
        if (panel_gracza is not null)
        {
            panel_gracza.Color = kolorek_aktywacji;
        }

        if (gracz_name is not null)
        {
            gracz_name.Value = DuelTexts.Ready;
        }

        send_msg(KindReady, "1");
        if (ready_bt is not null)
        {
            ready_bt.Interactable = false;
            var label = ready_bt.GetComponentInChildren<Text>();
            if (label is not null)
            {
                label.Value = DuelTexts.ReadyButtonDone;
            }
        }

        ja_ready = true;
    }

    /// <summary>The bout: hold camera, the view's colliders off, both athletes on the hold controller, the hold workout on.</summary>
    public void zacznij_gre()
    {
        BoutStarted = true;
        var camera = Camera.GetMain(Engine);
        if (camera is not null && pozycja_kamery_hold is not null)
        {
            camera.Transform.Position = pozycja_kamery_hold.Position;
            camera.Transform.EulerAngles = pozycja_kamery_hold.EulerAngles;
        }

        if (kolizja_do_rotacji_ja is not null)
        {
            kolizja_do_rotacji_ja.Enabled = false;
        }

        if (przeciwnik?.kolizja_do_rotacji is { } theirs)
        {
            theirs.Enabled = false;
        }

        view_canvas?.SetActive(false);
        if (animator_holdow is not null)
        {
            if (ja?.animator is { } mine)
            {
                mine.Controller = animator_holdow;
            }

            if (przeciwnik?.animator is { } avatar)
            {
                avatar.Controller = animator_holdow;
            }
        }

        if (przeciwnik is not null)
        {
            przeciwnik.id_treningu = DuelExercise;
            przeciwnik.gra_online();
        }

        // The hold workout takes its exercise from the store, as in a training.
        Store.SetInt(ProfileKeys.IdTreningu, DuelExercise);
        trening_holdow?.SetActive(true);
    }

    /// <summary>Both have fallen: the bout-end panel with both times replaces the hold's own end panel.</summary>
    public void koniec_rundy()
    {
        koniec_rundy_canvas?.SetActive(true);
        var time = holdy?.time_txt?.Value ?? string.Empty;
        if (my_time_txt is not null && !ReferenceEquals(time, _shownTime))
        {
            // PERF: runs every frame while the panel is up; the line is built only when the time text changes.
            _shownTime = time;
            my_time_txt.Value = DuelTexts.YourTime + time;
        }

        end_canvas?.SetActive(false);
        if (holdy?.muzyka is { IsDestroyed: false } music)
        {
            music.Pitch = 1f;
        }
    }

    /// <summary>
    /// Stops looking for a person and duels the sparring partner instead: the two meet in a room inside this
    /// process and from here on everything goes as against a person.
    /// </summary>
    public void PlaySparringPartner() => Spar(null);

    /// <summary>"Duel your best": the sparring partner replays the ghost of the player's best frog hold.</summary>
    public void DuelYourBest() => Spar(GhostTrack.Load(Store, ProfileKeys.FrogHold));

    private void Spar(GhostTrack? ghost)
    {
        if (Partner is not null || (room is not null && room.State == RoomState.Connected))
        {
            return;
        }

        _relay?.Detach();
        room?.Leave();
        var hub = new InMemoryRoomHub();
        var mine = hub.CreateParticipant();
        var theirs = hub.CreateParticipant();
        var pump = RoomEventPump.Of(Engine);
        pump.Add(mine);
        pump.Add(theirs);
        _sparringRoom = mine;
        _partnerRoom = theirs;
        room = mine;

        var host = GameObject.Scene.Create(SparringPartner.ObjectName);
        Partner = host.AddComponent(new SparringPartner { gracz = ja, ubranie = ubranie, ghost = ghost });
        Partner.Join(theirs);
        sparing_bt?.SetActive(false);
        duch_bt?.SetActive(false);
        stworz_nowy_pokoj();
    }

    /// <summary>Leaves the room (or stops looking for one).</summary>
    public void wyjdz_z_pokoju()
    {
        _leaving = true;
        room?.Leave();
    }

    /// <summary>Bound to the leave controls: out of the room and back to the hub.</summary>
    public void BackToMenu()
    {
        wyjdz_z_pokoju();
        Engine.Scenes.LoadScene(SceneNames.Menu);
    }

    /// <remarks>Frame thread, once, when the scene starts.</remarks>
    protected override void Start()
    {
        room ??= Engine.Services.Get<IRoomService>();
        holdy ??= trening_holdow?.GetComponent<trening_holds>();
        utworz_liste_animacji();
        if (ja is not null)
        {
            ja.pobierz_dane_postaci();
            ja.wczytaj_dane_na_model();
            if (moj_lvl is not null)
            {
                moj_lvl.Value = DuelTexts.LevelPrefix + DuelNumbers.Int(ja.level);
            }
        }

        sparing_bt?.SetActive(false);
        _waitingSince = Time.TimeSinceLevelLoad;
        ustaw_ikony_i_nazwy();
        duch_bt?.SetActive(GhostTrack.Load(Store, ProfileKeys.FrogHold) is not null);
        if (Engine.Services.Get<DuelOpponentChoice>() is { Ghost: true })
        {
            DuelYourBest();
        }
        else if (Engine.Services.Get<DuelOpponentChoice>() is { SparringPartner: true })
        {
            PlaySparringPartner();
        }
        else
        {
            stworz_nowy_pokoj();
        }
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        // The sign-in can finish after the scene has started; the name shows as soon as it is known.
        if (!ja_ready && gracz_name is { Value.Length: 0 } && Games?.PlayerName is { Length: > 0 })
        {
            ustaw_ikony_i_nazwy();
            if (_nameOwed && room is { State: RoomState.Connected })
            {
                _nameOwed = false;
                send_msg(KindMyName, gracz_name.Value);
            }
        }

        if (create_room_info_canvas is { ActiveSelf: true })
        {
            UpdateWaitingPanel();
        }

        if (ja_ready && przeciwnik_ready)
        {
            ja_ready = false;
            przeciwnik_ready = false;
            StartSequence(Countdown());
        }

        if (ja_przegrany && przeciwnik_przegrany)
        {
            koniec_rundy();
        }
    }

    /// <remarks>Frame thread, when the scene closes: a room left open would keep the opponent waiting.</remarks>
    protected override void OnDestroy()
    {
        if (_relay is not null)
        {
            _relay.Detach();
            room?.Leave();
        }

        if (_sparringRoom is not null && _partnerRoom is not null)
        {
            var pump = RoomEventPump.Of(Engine);
            pump.Remove(_sparringRoom);
            pump.Remove(_partnerRoom);
        }
    }

    internal void OnConnected(bool success)
    {
        if (!success)
        {
            Log.Error(room?.FailureReason ?? "not connected");
            Engine.Scenes.LoadScene(SceneNames.Menu);
            return;
        }

        Log.Info(DuelTexts.ConnectedLine);
        create_room_info_canvas?.SetActive(false);
        StartSequence(LoadPicture());
        if (gracz_name is { Value.Length: > 0 } name)
        {
            send_msg(KindMyName, name.Value);
        }
        else
        {
            _nameOwed = true;
        }
        if (ja is not null)
        {
            send_msg(KindCharStats, DuelMessageWriter.Join(
                DuelNumbers.Int(ja.level), DuelNumbers.Float(ja.mass_lvl), DuelNumbers.Float(ja.legs_lvl), DuelNumbers.Float(ja.rzezba_lvl),
                DuelNumbers.Float(ja.chest_lvl), DuelNumbers.Float(ja.back_lvl), DuelNumbers.Float(ja.arms_lvl), DuelNumbers.Float(ja.abs_lvl)));
        }

        send_msg(KindCharUbranie, OutfitPayload());
    }

    internal void OnOpponentGone()
    {
        if (!BoutEnded)
        {
            przeciwnik_left_canvas?.SetActive(true);
        }
    }

    /// <summary>The room ended without this side leaving it (the server closed it): as good as the opponent gone.</summary>
    internal void OnRoomClosed()
    {
        if (!_leaving)
        {
            OnOpponentGone();
        }
    }

    internal void OnSetupProgress()
    {
        room?.ShowWaitingRoom();
    }

    private IGamesService? Games => Engine.Services.Get<IGamesService>();

    private void UpdateWaitingPanel()
    {
        if (postep_pokoju is not null)
        {
            // Creeps along while nobody is found, so the panel never looks frozen.
            var waited = Time.TimeSinceLevelLoad - _waitingSince;
            var reported = (room?.SetupProgress ?? 0f) / 100f;
            postep_pokoju.FillAmount = Math.Max(reported, 1f - (1f / (1f + (waited / sparing_po))));
        }

        if (sparing_bt is { ActiveSelf: false } && Partner is null && Time.TimeSinceLevelLoad - _waitingSince >= sparing_po)
        {
            sparing_bt.SetActive(true);
        }
    }

    private string OutfitPayload()
    {
        var values = ubranie?.Values ?? new OutfitValues(0, 0, 0, 0, 0, 0, null, null, null, null, null, null);
        return DuelOutfit.Payload(WithDefaults(values));
    }

    private static OutfitValues WithDefaults(OutfitValues v)
    {
        static string C(string? c) => string.IsNullOrEmpty(c) ? OutfitParse.DefaultColorText : c;
        return v with
        {
            ColorHead = C(v.ColorHead),
            ColorFace = C(v.ColorFace),
            ColorLeftHand = C(v.ColorLeftHand),
            ColorRightHand = C(v.ColorRightHand),
            ColorSpodenki = C(v.ColorSpodenki),
            ColorDodatki = C(v.ColorDodatki),
        };
    }

    private void ApplyOutfit(DuelMessageReader r)
    {
        var p = przeciwnik;
        if (p is null)
        {
            return;
        }

        for (var i = 0; i < DuelOutfit.WireOrder.Count; i++)
        {
            if (!r.TryInt(1 + (2 * i), out var id))
            {
                return;
            }

            SetId(p, DuelOutfit.WireOrder[i], id);
            if (r.Text(2 + (2 * i)) is not { } colour)
            {
                return;
            }

            SetColour(p, DuelOutfit.WireOrder[i], colour);
        }

        p.ubierz();
    }

    private static void SetId(gracz_online p, OutfitPart part, int id)
    {
        switch (part)
        {
            case OutfitPart.Head: p.id_head = id; break;
            case OutfitPart.Face: p.id_face = id; break;
            case OutfitPart.LeftHand: p.id_left_hand = id; break;
            case OutfitPart.RightHand: p.id_right_hand = id; break;
            case OutfitPart.Spodenki: p.id_spodenki = id; break;
            default: p.id_dodatki = id; break;
        }
    }

    private static void SetColour(gracz_online p, OutfitPart part, string colour)
    {
        switch (part)
        {
            case OutfitPart.Head: p.color_head_string = colour; break;
            case OutfitPart.Face: p.color_face_string = colour; break;
            case OutfitPart.LeftHand: p.color_left_hand_string = colour; break;
            case OutfitPart.RightHand: p.color_right_hand_string = colour; break;
            case OutfitPart.Spodenki: p.color_spodenki_string = colour; break;
            default: p.color_dodatki_string = colour; break;
        }
    }

    private IEnumerator Countdown()
    {
        yield return Wait.Seconds(1f);
        zacznij_gre();
    }

    /// <summary>Looks for the player's games-service picture every frame until there is one.</summary>
    private IEnumerator LoadPicture()
    {
        TextureData? picture;
        while ((picture = Games?.PlayerImage) is null)
        {
            Log.Info(DuelTexts.NoPictureLine);
            yield return Wait.NextFrame;
        }

        Log.Info(DuelTexts.PictureLine);
        if (gracz_ikona is not null)
        {
            gracz_ikona.Sprite = picture;
        }
    }

    private void ApplyStats(DuelMessageReader r)
    {
        var p = przeciwnik;
        if (p is null || !r.TryInt(1, out var lvl))
        {
            return;
        }

        // Field by field: a field that does not read stops the message there, the ones before it stay.
        p.level = lvl;
        for (var field = 2; field <= 8; field++)
        {
            if (!r.TryFloat(field, out var v))
            {
                return;
            }

            switch (field)
            {
                case 2: p.mass_lvl = v; break;
                case 3: p.legs_lvl = v; break;
                case 4: p.rzezba_lvl = v; break;
                case 5: p.chest_lvl = v; break;
                case 6: p.back_lvl = v; break;
                case 7: p.arms_lvl = v; break;
                default: p.abs_lvl = v; break;
            }
        }

        p.wczytaj_dane_na_model();
        if (przeciwnik_lvl is not null)
        {
            przeciwnik_lvl.Value = DuelTexts.LevelPrefix + DuelNumbers.Int(lvl);
        }
    }

    /// <summary>Hands the room's events to the controller while it is the controller's room; a room it has moved away from goes quiet.</summary>
    private sealed class RoomRelay(online_view_engine owner, IRoomService service) : IRoomListener
    {
        private bool _detached;

        public void Detach() => _detached = true;

        public void OnRoomSetupProgress(float percent)
        {
            if (Live)
            {
                owner.OnSetupProgress();
            }
        }

        public void OnRoomConnected(bool success)
        {
            if (Live)
            {
                owner.OnConnected(success);
            }
        }

        public void OnLeftRoom()
        {
            if (Live)
            {
                owner.OnRoomClosed();
            }
        }

        public void OnParticipantLeft(string participantId)
        {
            if (Live)
            {
                owner.OnOpponentGone();
            }
        }

        public void OnPeersConnected(IReadOnlyList<string> participantIds)
        {
        }

        public void OnPeersDisconnected(IReadOnlyList<string> participantIds)
        {
            if (Live)
            {
                owner.OnOpponentGone();
            }
        }

        public void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data)
        {
            if (Live)
            {
                owner.ReceiveMessage(data);
            }
        }

        private bool Live => !_detached && ReferenceEquals(owner.room, service) && !owner.IsDestroyed;
    }
}
