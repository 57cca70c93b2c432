using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Game.Behaviours;

/// <summary>Glides after a target every physics step (the open world's camera pivot).</summary>
public sealed class smooth_move : Component
{
    public float smoothTime = 0.3f;
    public Vector3 velocity;
    public Transform? target;

    /// <remarks>Every fixed step, frame thread.</remarks>
    protected override void FixedUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
        {
            return;
        }

        Transform.Position = Mathf.SmoothDamp(Transform.Position, target.Position, ref velocity, smoothTime, Time.DeltaTime);
    }
}
