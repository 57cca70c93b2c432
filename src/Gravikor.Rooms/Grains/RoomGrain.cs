/*
 * Holds a room's tickets in memory only: Open fills the list, and Leave removes one player and
 * tells whoever remains.
 */
using Orleans.Placement;

namespace Gravikor.Rooms.Grains;

/// <summary>One room's directory entry; lives on the node that made the room.</summary>
[PreferLocalPlacement]
public sealed class RoomGrain : Grain, IRoomGrain
{
    private readonly List<MatchTicket> _members = [];

    public Task Open(MatchTicket first, MatchTicket second)
    {
        // Opening again replaces the members instead of adding to them.
        _members.Clear();
        _members.Add(first);
        _members.Add(second);
        return Task.CompletedTask;
    }

    public async Task Leave(string participantId, bool lost)
    {
        var index = _members.FindIndex(m => m.ParticipantId == participantId);
        // An unknown id, or a second Leave for the same player, ends here without notifying
        // anyone.
        if (index < 0)
        {
            return;
        }

        _members.RemoveAt(index);
        var roomId = this.GetPrimaryKeyLong();
        // Loops over a copy, since the catch removes from the list and changing it during
        // enumeration would throw.
        foreach (var other in _members.ToArray())
        {
            try
            {
                await other.Gateway.Departed(roomId, other.ParticipantId, participantId, lost);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // That node is gone too; nobody is left to tell.
                _members.Remove(other);
            }
        }

        if (_members.Count == 0)
        {
            DeactivateOnIdle();
        }
    }

    public Task<string[]> Members() => Task.FromResult(_members.Select(m => m.ParticipantId).ToArray());
}
