using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Holds;

/// <summary>
/// Arrows beside the balance bar that show which way it is being pushed and how hard: the bar is
/// chasing the balance target, so the gap between them is where it goes next. On a phone the hand
/// feels that; on a desktop the player needs to see it.
/// </summary>
public sealed class BalanceDriftHint : Component
{
    /// <summary>The gap between target and bar that lights an arrow fully.</summary>
    public const float FullGap = 0.25f;

    public trening_holds? holds;
    public Image? left;
    public Image? right;

    /// <summary>What the arrows show now: −1 (pushed hard towards 0) to +1 (hard towards 1).</summary>
    [field: NotCopied]
    public float Shown { get; private set; }

    /// <remarks>Every frame on the frame thread, after the physics steps moved the bar. PERF: arithmetic only.</remarks>
    protected override void LateUpdate()
    {
        if (holds?.value_slider is not { } bar)
        {
            return;
        }

        Shown = Math.Clamp((holds.value - bar.Value) / FullGap, -1f, 1f);
        Light(right, MathF.Max(0f, Shown));
        Light(left, MathF.Max(0f, -Shown));
    }

    private static void Light(Image? arrow, float amount)
    {
        if (arrow is not null)
        {
            arrow.Color = arrow.Color with { A = amount < 0.08f ? 0f : 0.25f + (0.75f * amount) };
        }
    }
}
