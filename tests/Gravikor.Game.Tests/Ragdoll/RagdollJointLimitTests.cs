/*
 * Drops the game's athlete in a headless engine and measures how well its joints hold for three
 * simulated seconds. The scene callback builds the ground and the athlete, the hip is leaned, and
 * the ragdoll goes limp with an optional sideways push. The loop then keeps the worst value of
 * four measures, and the asserts come after it, so a failure message gives the peak and not the
 * first breach.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Tests.Ragdoll;

/// <summary>The game's own athlete falling limp: it must fold like a body, not like a string of beads.</summary>
public sealed class RagdollJointLimitTests
{
    /// <summary>Falls forward, backward, straight down, thrown sideways, and upside down from a bar's height.</summary>
    [Theory]
    [InlineData(20f, 0f, 0f)]
    [InlineData(-25f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(180f, 0f, 2.2f)]
    public void AFallingAthletesKneesAndElbowsBendOnlyTheirOwnWayAndTheHeadStaysOnTheNeck(float leanDegrees, float push, float height)
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(new MemoryLogSink()) }, deltaTime: 0.02f);
        runner.Engine.Physics.Deterministic = true;
        // Filled in by the scene callback below, so it can be used only once the scene has loaded.
        GameObject root = null!;
        runner.Engine.Scenes.Register("fall", scene =>
        {
            var ground = scene.Create("ground");
            ground.Tag = "ground";
            ground.AddComponent<PlaneCollider>().HalfExtent = 20f;
            root = AthleteFactory.Create(scene);
            root.Transform.Position = new Vector3(0f, height, 0f);
        });
        runner.Engine.Scenes.LoadScene("fall");
        runner.AdvanceFrame();
        // An animator left running could overwrite the hip lean that the next line sets by hand.
        root.GetComponent<Animator>()!.Enabled = false;
        root.Transform.Find(AthleteBones.Hip)!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, leanDegrees * MathF.PI / 180f);
        // Gives the kinematic bodies time to follow the leaned hip before they go limp.
        runner.AdvanceFrames(3);
        var ragdoll = root.GetComponent<AthleteRagdoll>()!;
        RagdollToggles.Fall(RagdollToggles.Collect(root), null, null, null);
        // The same velocity goes to each body, so the push moves the athlete as a whole and does
        // not itself pull joints apart.
        foreach (var body in ragdoll.Bodies)
        {
            body.Velocity += new Vector3(push, 0f, 0f);
        }

        Transform Bone(string path) => root.Transform.Find(path)!;
        var head = Bone(AthleteBones.Head);
        var neck = Bone(AthleteBones.Neck);
        var chest = Bone(AthleteBones.Chest);
        // Taken before the first limp step, as the length that later frames are compared with.
        var neckLength = Vector3.Distance(head.Position, neck.Position);

        // Each hinge: the upper bone, the lower one, and which way (along the body's Z) the lower one may fold.
        (Transform Upper, Transform Lower, float Fold, string Name)[] hinges =
        [
            (Bone(AthleteBones.LThigh), Bone(AthleteBones.LShin), 1f, "left knee"),
            (Bone(AthleteBones.RThigh), Bone(AthleteBones.RShin), 1f, "right knee"),
            (Bone(AthleteBones.LShldr), Bone(AthleteBones.LForeArm), -1f, "left elbow"),
            (Bone(AthleteBones.RShldr), Bone(AthleteBones.RForeArm), -1f, "right elbow"),
        ];
        var worstSeparation = 0f;
        var worstNeck = 0f;
        var worstHead = 0f;
        var worstHinge = (Angle: 0f, Name: "");
        // 150 frames of 0.02 s make 3 s.
        for (var step = 0; step < 150; step++)
        {
            runner.AdvanceFrames(1);
            worstSeparation = MathF.Max(worstSeparation, ragdoll.MaxJointSeparation());
            worstNeck = MathF.Max(worstNeck, MathF.Abs(Vector3.Distance(head.Position, neck.Position) - neckLength));
            // The cosine of the angle between the head's and the chest's up axes. Rounding can
            // take it just past 1, where Acos gives NaN, hence the clamp below.
            var tilt = Vector3.Dot(Vector3.Transform(Vector3.UnitY, head.Rotation), Vector3.Transform(Vector3.UnitY, chest.Rotation));
            worstHead = MathF.Max(worstHead, MathF.Acos(Math.Clamp(tilt, -1f, 1f)) * 180f / MathF.PI);
            foreach (var (upper, lower, fold, name) in hinges)
            {
                // The lower bone's direction in the upper bone's frame; bending the wrong way is a negative angle.
                var d = Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(upper.Rotation) * lower.Rotation);
                // A straight limb has d = (0, -1, 0) and gives 0. For a knee (fold 1), d = (0,
                // -0.87, 0.5) gives -30, the allowed way, and d.Z = -0.5 gives +30, the wrong way;
                // for an elbow (fold -1) the signs swap.
                var wrongWay = -MathF.Atan2(fold * d.Z, -d.Y) * 180f / MathF.PI;
                if (wrongWay > worstHinge.Angle)
                {
                    worstHinge = (wrongWay, name);
                }
            }
        }

        Assert.True(worstSeparation < 0.05f, $"a joint came apart by {worstSeparation:0.000} m");
        Assert.True(worstHinge.Angle < 15f, $"the {worstHinge.Name} bent {worstHinge.Angle:0}° the wrong way");
        Assert.True(worstNeck < 0.03f, $"the head moved {worstNeck:0.000} m along the neck");
        Assert.True(worstHead < 50f, $"the head tipped {worstHead:0}° off the chest");
    }
}
