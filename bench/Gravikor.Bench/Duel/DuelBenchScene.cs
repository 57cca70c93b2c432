/*
 * Builds a headless engine running the online duel scene and joins it to a second participant
 * through an in-memory room hub, all in the constructor. This side's participant is the engine's
 * room service and sits in its event pump; the peer is not added there, so its events wait for a
 * DispatchEvents call. Callers then drive Duel directly and read the effects from Avatar or
 * Received.
 */
using Gravikor.Game;
using Gravikor.Game.Duel;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Bench.Duel;

/// <summary>The duel scene connected to a peer through an in-process room, for the duel benchmarks.</summary>
internal sealed class DuelBenchScene : IRoomListener
{
    public DuelBenchScene()
    {
        Runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore(), Log = new Log() });
        var engine = Runner.Engine;
        LocalAdService.Install(engine, new RunSettings { Headless = true, Ads = AdsBehaviour.None });
        var hub = new InMemoryRoomHub();
        var mine = hub.CreateParticipant();
        // Registered before the scene starts, so the service is already there when the duel
        // objects come up.
        engine.Services.Register<IRoomService>(mine);
        RoomEventPump.Of(engine).Add(mine);
        GameSetup.RegisterScenes(engine.Scenes);
        GameSetup.Start(engine, SceneNames.OnlineView);
        Runner.AdvanceFrames(2);
        Peer = hub.CreateParticipant();
        Peer.CreateQuickMatch(RoomRequest.Duel, this);
        // Frames on this side and a dispatch on the peer's give both ends a chance to handle the
        // join before the scene objects are looked up.
        Runner.AdvanceFrames(2);
        Peer.DispatchEvents();
        Duel = engine.FindObjectOfType<online_view_engine>()!;
        Avatar = engine.FindObjectOfType<gracz_online>()!;
    }

    public HeadlessRunner Runner { get; }

    public InMemoryRoomService Peer { get; }

    public online_view_engine Duel { get; }

    public gracz_online Avatar { get; }

    public int Received { get; private set; }

    public void OnRoomSetupProgress(float percent)
    {
    }

    public void OnRoomConnected(bool success)
    {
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

    /// <summary>
    /// Counts messages without reading them; after a send, the peer has to dispatch its events
    /// before the count is read.
    /// </summary>
    public void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data) => Received++;
}
