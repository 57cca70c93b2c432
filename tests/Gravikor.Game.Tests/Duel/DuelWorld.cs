using System.Text;
using Gravikor.Game.Duel;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Duel;

/// <summary>
/// The duel scene on a headless game whose room service is a participant of an in-process hub; the opponent is
/// a second participant of the same hub that the test speaks for, message by message.
/// </summary>
internal sealed class DuelWorld
{
    private DuelWorld(HeadlessRunner runner, MemoryLogSink log, MemoryKeyValueStore store, InMemoryRoomHub hub, InMemoryRoomService mine, Games games)
    {
        Runner = runner;
        Log = log;
        Store = store;
        Hub = hub;
        Mine = mine;
        GamesService = games;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public MemoryLogSink Log { get; }

    public MemoryKeyValueStore Store { get; }

    public InMemoryRoomHub Hub { get; }

    public InMemoryRoomService Mine { get; }

    public Games GamesService { get; }

    public Peer? Opponent { get; private set; }

    public online_view_engine Duel => Engine.FindObjectOfType<online_view_engine>()!;

    public gracz_online Avatar => Engine.FindObjectOfType<gracz_online>()!;

    public string Scene => Engine.Scenes.ActiveSceneName;

    /// <summary>The scene open and waiting for an opponent; <paramref name="withOpponent"/> brings one in at once; <paramref name="logged"/> false keeps no log lines.</summary>
    public static DuelWorld Create(Action<MemoryKeyValueStore>? profile = null, bool withOpponent = true, DuelOpponentChoice? choice = null, float deltaTime = 1f / 30f, bool logged = true)
    {
        var log = new MemoryLogSink();
        var store = new MemoryKeyValueStore();
        profile?.Invoke(store);
        var runner = TestHost.Create(new TestHostOptions { Store = store, LogSink = log, Silent = !logged, DeltaTime = deltaTime, Ads = AdsBehaviour.None }).Runner;
        var engine = runner.Engine;
        var games = new Games();
        engine.Services.Register<IGamesService>(games);
        var hub = new InMemoryRoomHub();
        var mine = hub.CreateParticipant();
        engine.Services.Register<IRoomService>(mine);
        RoomEventPump.Of(engine).Add(mine);
        if (choice is not null)
        {
            engine.Services.Register(choice);
        }

        var world = new DuelWorld(runner, log, store, hub, mine, games);
        GameSetup.Start(engine, SceneNames.OnlineView);
        runner.AdvanceFrames(2);
        if (withOpponent)
        {
            world.BringOpponent();
        }

        return world;
    }

    /// <summary>An opponent joins the quick match; both sides connect on the next frames.</summary>
    public Peer BringOpponent()
    {
        Opponent = new Peer(Hub.CreateParticipant());
        Runner.AdvanceFrames(2);
        Opponent.Pump();
        return Opponent;
    }

    /// <summary>The opponent sends one message; the scene sees it on the next frame.</summary>
    public void Say(string message)
    {
        Opponent!.Send(message);
        Runner.AdvanceFrame();
    }

    public GameObject Object(string path) => Engine.FindByPath(path) ?? throw new InvalidOperationException("no object " + path);

    public bool Active(string path) => Engine.FindByPath(path) is { ActiveInHierarchy: true };

    /// <summary>Both press ready and the countdown runs out: the bout is on.</summary>
    public void StartBout()
    {
        Runner.Click("Canvas/view_canvas/ready_bt");
        Say("ready;1");
        Runner.AdvanceSeconds(1.1f);
    }

    /// <summary>The other participant, played by the test: what it received and what it sends.</summary>
    internal sealed class Peer : IRoomListener
    {
        public Peer(InMemoryRoomService room)
        {
            Room = room;
            room.CreateQuickMatch(RoomRequest.Duel, this);
        }

        public List<string> Received { get; } = [];

        public List<string> Events { get; } = [];

        /// <summary>How many bar values arrived; with <see cref="KeepBar"/> off they are only counted, not kept.</summary>
        public int BarCount { get; private set; }

        public bool KeepBar { get; set; } = true;

        public InMemoryRoomService Room { get; }

        /// <summary>The messages received so far that are not the bar stream.</summary>
        public IEnumerable<string> Talk => Received.Where(m => !m.StartsWith("hold_value;", StringComparison.Ordinal));

        public void Send(string message) => Room.SendReliableToAll(Encoding.UTF8.GetBytes(message));

        public void Pump() => Room.DispatchEvents();

        public void OnRoomSetupProgress(float percent)
        {
        }

        public void OnRoomConnected(bool success) => Events.Add("connected " + success);

        public void OnLeftRoom() => Events.Add("left");

        public void OnParticipantLeft(string participantId) => Events.Add("participant left");

        public void OnPeersConnected(IReadOnlyList<string> participantIds) => Events.Add("peers connected");

        public void OnPeersDisconnected(IReadOnlyList<string> participantIds) => Events.Add("peers disconnected");

        public void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data)
        {
            if (data.StartsWith("hold_value;"u8))
            {
                BarCount++;
                if (!KeepBar)
                {
                    return;
                }
            }

            Received.Add(Encoding.UTF8.GetString(data));
        }
    }

    /// <summary>A signed-in player whose picture may come later.</summary>
    internal sealed class Games : IGamesService
    {
        public bool IsAuthenticated => true;

        public string? PlayerName { get; set; } = "kuba";

        public TextureData? PlayerImage { get; set; }

        public void Configure(GamesClientConfiguration configuration)
        {
        }

        public void Activate()
        {
        }

        public void Authenticate(Action<bool, string> callback) => callback(true, string.Empty);

        public void ReportProgress(string achievementId, double progress, Action<bool> callback) => callback(true);

        public void ReportScore(long score, string leaderboardId, Action<bool> callback) => callback(true);

        public void ShowAchievementsUI()
        {
        }

        public void ShowLeaderboardUI(string? leaderboardId = null)
        {
        }
    }
}
