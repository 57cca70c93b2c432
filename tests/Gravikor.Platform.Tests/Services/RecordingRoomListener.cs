/*
 * Turns each room callback into a short text line, so that tests can compare a whole sequence of
 * events with a list of strings.
 */
using System.Text;
using Gravikor.Platform.Services.Rooms;

namespace Gravikor.Platform.Tests.Services;

/// <summary>Writes every room event as a line, in the order the listener got them.</summary>
internal sealed class RecordingRoomListener : IRoomListener
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Message texts alone, without the sender, for tests that care just about content.
    /// </summary>
    public List<string> Messages { get; } = [];

    /// <summary>
    /// Rounded to a whole number, so that expected lines need no decimals.
    /// </summary>
    public void OnRoomSetupProgress(float percent) => Events.Add($"progress {percent:0}");

    public void OnRoomConnected(bool success) => Events.Add($"connected {success}");

    public void OnLeftRoom() => Events.Add("left");

    public void OnParticipantLeft(string participantId) => Events.Add($"participant left {participantId}");

    public void OnPeersConnected(IReadOnlyList<string> participantIds) => Events.Add($"peers connected {string.Join(",", participantIds)}");

    public void OnPeersDisconnected(IReadOnlyList<string> participantIds) => Events.Add($"peers disconnected {string.Join(",", participantIds)}");

    public void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data)
    {
        // The data is a span that cannot be kept in a field, so it is decoded to a string at once.
        // Whether it came reliably is not recorded.
        var text = Encoding.UTF8.GetString(data);
        Messages.Add(text);
        Events.Add($"message {senderId} {text}");
    }
}
