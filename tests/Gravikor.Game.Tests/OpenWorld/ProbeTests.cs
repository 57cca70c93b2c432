/*
 * Prints the athlete's body and collider counts, then position, velocity and sleep state over
 * twelve frames; it asserts nothing, so it fails only when something throws.
 */
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Tests.OpenWorld;

public sealed class ProbeTests
{
    [Fact]
    public void Probe()
    {
        var g = OpenWorldGame.Open();
        Console.WriteLine("bodies " + g.Find("POSTAC").GetComponentsInChildren<Rigidbody>(true).Length + " colliders " + g.Find("POSTAC").GetComponentsInChildren<Collider>(true).Length);
        for (var i = 0; i < 12; i++)
        {
            g.Runner.AdvanceFrames(1);
            var p = g.Player;
            Console.WriteLine($"athlete {p.Transform.Position} rb {p.rigid!.Velocity} sleeping {p.rigid.IsSleeping}");
        }
    }
}
