using System.Numerics;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;

namespace Gravikor.Platform.Tests.Animation;

/// <summary>An object with two bones, "arm" and "arm/hand", and an animator on it; clips turn the bones about Y.</summary>
internal sealed class AnimatorFixture
{
    public AnimatorFixture(AnimatorController controller, float frameTime = 0.1f)
    {
        Runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(LogSink) }, deltaTime: frameTime);
        var root = Runner.Engine.CreateObject("rig");
        Arm = Runner.Engine.CreateObject("arm", root.Transform).Transform;
        Hand = Runner.Engine.CreateObject("hand", Arm).Transform;
        Hand.LocalPosition = new Vector3(0f, -0.3f, 0f);
        Animator = root.AddComponent(new Animator { Controller = controller });
    }

    public HeadlessRunner Runner { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Animator Animator { get; }

    public Transform Arm { get; }

    public Transform Hand { get; }

    /// <summary>The arm's turn about Y in degrees, from −180 to 180.</summary>
    public float ArmYaw => Yaw(Arm);

    public float HandYaw => Yaw(Hand);

    /// <summary>A clip that turns <paramref name="path"/> about Y from one angle to another, linearly.</summary>
    public static AnimationClip Turn(string name, float length, float from, float to, string path = "arm", bool loop = false) =>
        new AnimationClip(name, length, loop).AddRotationCurve(path, RotationKey.FromEuler(0f, 0f, from, 0f, Easing.Linear), RotationKey.FromEuler(length, 0f, to, 0f, Easing.Linear));

    public static AnimationClip Hold(string name, float angle, string path = "arm", float length = 1f, bool loop = true) => Turn(name, length, angle, angle, path, loop);

    public AnimatorStateInfo State(int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer);

    private static float Yaw(Transform t)
    {
        var y = Mathematics.EulerMath.ToEuler(t.LocalRotation).Y;
        return y > 180f ? y - 360f : y;
    }
}
