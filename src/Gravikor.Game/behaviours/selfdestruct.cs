using Gravikor.Platform.Core;

namespace Gravikor.Game.Behaviours;

/// <summary>Removes its own object a while after the scene starts it (floating markers, bursts).</summary>
public sealed class selfdestruct : Component
{
    public float dead_time = 1f;

    /// <remarks>Once, before the first frame update; frame thread.</remarks>
    protected override void Start() => Engine.Destroy(GameObject, dead_time);
}
