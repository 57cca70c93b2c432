/*
 * Checks what a ray reports: the object, distance, point and normal of the first collider it
 * meets. The tests place motionless colliders with PhysicsWorld and cast without stepping the
 * world first. Between them they cover layer masks and reach, a rotated box, a mesh, and triggers
 * that can be hit or passed over.
 */
using System.Numerics;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;

namespace Gravikor.Platform.Tests.Physics;

public sealed class RaycastTests
{
    // A wall on layer 0 four metres ahead (face at z = -4), and a second one on layer 8 behind it (face at z = -9).
    public static TheoryData<int, float, string?, float> Casts => new()
    {
        { PhysicsSystem.AllLayers, 100f, "near", 4f },
        { 1 << 8, 100f, "far", 9f },
        { ~(1 << 8), 100f, "near", 4f },
        { 1 << 3, 100f, null, 0f },
        { PhysicsSystem.AllLayers, 3.9f, null, 0f },
        { 1 << 8, 8.9f, null, 0f },
    };

    /// <summary>
    /// Columns are mask, reach, expected name and expected distance. A null name means a miss, and
    /// its distance is not read. Reaches of 3.9 and 8.9 stop 0.1 m short of the faces at 4 and 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Casts))]
    public void ARayStopsAtTheFirstColliderOnItsLayersWithinItsReach(int mask, float maxDistance, string? expected, float distance)
    {
        var world = new PhysicsWorld();
        world.Box("near", new Vector3(0f, 0f, -5f), new Vector3(2f, 2f, 2f), dynamic: false);
        world.Box("far", new Vector3(0f, 0f, -10f), new Vector3(2f, 2f, 2f), dynamic: false).Layer = 8;

        // The direction has length 2 on purpose: the expected distances are still in metres, so
        // they must not scale with the vector's length.
        var ray = new Ray(Vector3.Zero, new Vector3(0f, 0f, -2f));
        var found = world.Physics.Raycast(ray, out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        // PickObject has to agree with Raycast on the same arguments, giving null where Raycast
        // returns false.
        Assert.Equal(expected, world.Physics.PickObject(ray, maxDistance, mask)?.Name);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 1e-3f);
            Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, -distance), hit.Point), 1e-3f);
            Assert.Equal(0f, Vector3.Distance(Vector3.UnitZ, hit.Normal), 1e-3f);
        }
    }

    [Fact]
    public void ARayFindsTheTiltedFaceOfARotatedBoxAndTheGroundOfAMesh()
    {
        var world = new PhysicsWorld();
        var box = world.Box("tilted", new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 1f), dynamic: false);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var ramp = world.Engine.CreateObject("ramp");
        ramp.Transform.Position = new Vector3(0f, -1f, 0f);
        // The two triangles are wound so that their normals point up (+Y), and the object's
        // position puts this flat sheet at y = -1.
        ramp.AddComponent<MeshCollider>().Mesh = new Gravikor.Platform.Rendering.Mesh
        {
            Vertices = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };

        Assert.True(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var side));
        Assert.Equal("tilted", side.GameObject.Name);
        // Turned by 45°, the unit box points an edge at the origin. Half its diagonal is √0.5 ≈
        // 0.707, so the hit lies at 3 - 0.707 = 2.293. The expected normal is that of the box's
        // own -X face after the turn.
        Assert.Equal(3f - MathF.Sqrt(0.5f), side.Distance, 1e-3f);
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), side.Normal), 1e-2f);

        // Starting at x = 1.5 keeps this ray clear of the tilted box, which begins at x = 2.293;
        // from y = 2 down to y = -1 is 3 m.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(1.5f, 2f, 0.5f), -Vector3.UnitY), out var down));
        Assert.Equal("ramp", down.GameObject.Name);
        Assert.Equal(3f, down.Distance, 1e-3f);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, down.Normal), 1e-3f);
    }

    [Fact]
    public void TriggersStopRaysUnlessTheCallerLooksPastThem()
    {
        var world = new PhysicsWorld();
        world.Box("zone", new Vector3(0f, 0f, -2f), Vector3.One, dynamic: false, trigger: true);
        world.Box("wall", new Vector3(0f, 0f, -6f), Vector3.One, dynamic: false);
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);

        // With hitTriggers left out, the zone's face at z = -1.5 stops the ray; with false, the
        // ray goes on to the wall's face at z = -5.5.
        Assert.True(world.Physics.Raycast(ray, out var first));
        Assert.True(world.Physics.Raycast(ray, out var solid, hitTriggers: false));

        Assert.Equal("zone", first.GameObject.Name);
        Assert.Equal("wall", solid.GameObject.Name);
    }
}
