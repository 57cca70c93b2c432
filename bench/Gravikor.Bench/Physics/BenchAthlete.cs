using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Testing;

namespace Gravikor.Bench.Physics;

/// <summary>The ragdoll tests' bare skeleton with its ragdoll, hip 1 m above the ground, leaning forward.</summary>
internal static class BenchAthlete
{
    public static GameObject Create(Engine engine)
    {
        var root = engine.CreateObject("athlete");
        var made = BareSkeleton.Build(engine, root);

        made["hip"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        root.AddComponent<AthleteRagdoll>();
        return root;
    }
}
