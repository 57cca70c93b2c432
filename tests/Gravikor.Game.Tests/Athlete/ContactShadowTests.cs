using Gravikor.Game.Content.Athlete;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Athlete;

public sealed class ContactShadowTests
{
    /// <summary>
    /// The patch lies on the floor under the standing athlete, soft (transparent, casting nothing) whatever the
    /// quality, and fades when the whole body is lifted off the floor, as on a bar.
    /// </summary>
    [Fact]
    public void AShadowLiesUnderTheStandingAthleteAndFadesWhenTheBodyIsLifted()
    {
        var f = new AthleteFixture();
        f.Runner.AdvanceFrames(2);
        var shadow = f.Root.Transform.Find("contact_shadow")!;
        var renderer = shadow.GameObject.GetComponent<MeshRenderer>()!;
        var material = renderer.SharedMaterial!;
        Assert.True(material.Transparent);
        Assert.False(renderer.CastShadows);
        Assert.InRange(shadow.LocalPosition.Y, 0f, 0.02f);
        var feet = (f.BonePosition(AthleteBones.LFoot) + f.BonePosition(AthleteBones.RFoot)) / 2f;
        Assert.True(MathF.Abs(shadow.Position.X - feet.X) < 0.15f && MathF.Abs(shadow.Position.Z - feet.Z) < 0.15f, $"shadow at {shadow.Position}, feet at {feet}");
        var standing = material.Color.A;
        Assert.True(standing > 0.3f, $"alpha {standing}");

        f.Root.Transform.Find(AthleteBones.Hip)!.LocalPosition += new System.Numerics.Vector3(0f, 1.5f, 0f);
        f.Root.GetComponent<Gravikor.Platform.Animation.Animator>()!.Enabled = false;
        f.Runner.AdvanceFrames(1);
        Assert.True(material.Color.A < standing * 0.5f, $"lifted alpha {material.Color.A} vs {standing}");
    }
}
