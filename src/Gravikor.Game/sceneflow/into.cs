using System.Collections;
using Gravikor.Platform.Core;
using Gravikor.Platform.Timing;

namespace Gravikor.Game.Sceneflow;

/// <summary>The intro's hand-over: "loading" after 5 seconds of game time, or at once on the first tap (or key, or pad button).</summary>
public sealed class into : Component
{
    [NotCopied]
    private bool _leaving;

    /// <remarks>Once, when the intro starts; frame thread.</remarks>
    protected override void Start() => StartSequence(GoOnLater());

    /// <remarks>Every frame, frame thread: a press of the primary pointer button, a key or a pad button skips the wait.</remarks>
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) || Input.AnyKeyDown)
        {
            Leave();
        }
    }

    private IEnumerator GoOnLater()
    {
        yield return Wait.Seconds(5f);
        Leave();
    }

    private void Leave()
    {
        // The load happens at the end of the frame; one request is enough.
        if (!_leaving)
        {
            _leaving = true;
            Engine.Scenes.LoadScene(SceneNames.Loading);
        }
    }
}
