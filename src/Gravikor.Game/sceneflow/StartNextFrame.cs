using System.Collections;
using Gravikor.Platform.Core;
using Gravikor.Platform.Timing;

namespace Gravikor.Game.Sceneflow;

/// <summary>Switches a component on one frame after its scene starts, so its Start runs a frame later.</summary>
/// <remarks>
/// The games service and the analytics service each answer on a thread of their own; started in one frame, their
/// log lines would interleave at random, and a scripted run must log the same lines in the same order every time.
/// </remarks>
public sealed class StartNextFrame : Component
{
    public Component? target;

    /// <remarks>Once, when the scene starts; frame thread.</remarks>
    protected override void Start() => StartSequence(SwitchOn());

    private IEnumerator SwitchOn()
    {
        yield return Wait.NextFrame;
        if (target is { IsDestroyed: false })
        {
            target.Enabled = true;
        }
    }
}
