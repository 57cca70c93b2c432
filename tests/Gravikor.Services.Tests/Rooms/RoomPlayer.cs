/*
 * Drives the real room client from a test and records what it reports. Ask requests a duel with
 * this object as the listener, and from then on FramesUntil pumps DispatchEvents on the test's
 * thread, which is when the callbacks fill Events, Messages and Connected. The recorded texts let
 * a test compare the order of events as plain strings.
 */
using System.Text;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Services.Rooms;

namespace Gravikor.Services.Tests.Rooms;

/// <summary>A game's side of a room in the tests: the real client, with this thread as its frame thread.</summary>
internal sealed class RoomPlayer : IRoomListener, IDisposable
{
    /// <summary>
    /// Without a sink the log goes into a private one that is never inspected; pass one to check
    /// what the client logged.
    /// </summary>
    public RoomPlayer(int port, bool startLocalServer = false, double answerSeconds = 5, MemoryLogSink? sink = null)
    {
        Service = new NetworkRoomService(new NetworkRoomServiceOptions
        {
            Host = "127.0.0.1",
            Port = port,
            StartLocalServer = startLocalServer,
            AnswerTimeout = TimeSpan.FromSeconds(answerSeconds),
            Log = new Log(sink ?? new MemoryLogSink()),
        });
    }

    public NetworkRoomService Service { get; }

    public List<string> Events { get; } = [];

    public List<string> Messages { get; } = [];

    /// <summary>
    /// Null until the room request is answered, which tells "no answer yet" apart from a failed
    /// connection.
    /// </summary>
    public bool? Connected { get; private set; }

    public void OnRoomSetupProgress(float percent) => Events.Add($"progress {percent:0}");

    public void OnRoomConnected(bool success)
    {
        Connected = success;
        Events.Add($"connected {success}");
    }

    public void OnLeftRoom() => Events.Add("left");

    public void OnParticipantLeft(string participantId) => Events.Add($"participant left {participantId}");

    public void OnPeersConnected(IReadOnlyList<string> participantIds) => Events.Add($"peers connected {string.Join(",", participantIds)}");

    public void OnPeersDisconnected(IReadOnlyList<string> participantIds) => Events.Add($"peers disconnected {string.Join(",", participantIds)}");

    /// <summary>
    /// Each message must be reliable and come from the first opponent, as fits a two-player room.
    /// The span cannot be stored in a list, so the text is decoded before returning.
    /// </summary>
    public void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data)
    {
        Assert.True(isReliable);
        Assert.Equal(Service.Opponents[0], senderId);
        Messages.Add(Encoding.UTF8.GetString(data));
    }

    public void Ask() => Service.CreateQuickMatch(RoomRequest.Duel, this);

    public void Send(string text) => Service.SendReliableToAll(Encoding.UTF8.GetBytes(text));

    public void Dispose() => Service.Dispose();

    /// <summary>Runs "frames" (dispatching the events) until every player meets the condition, for at most 20 s.</summary>
    public static void FramesUntil(Func<bool> done, params RoomPlayer[] players)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the room did not get there within 20 s: " + string.Join(" / ", players.Select(p => string.Join(", ", p.Events) + $" [{p.Messages.Count} messages, {p.Service.FailureReason}]")));
            // All players advance in the same pass, since one side's progress can depend on the
            // other's.
            foreach (var p in players)
            {
                p.Service.DispatchEvents();
            }

            Thread.Sleep(2);
        }
    }
}
