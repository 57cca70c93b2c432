using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Game.Behaviours;

/// <summary>A follow camera behind and above its target; switching the component off stops it as a whole.</summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;

    /// <remarks>After every frame's updates, frame thread.</remarks>
    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var wantedYaw = target.EulerAngles.Y;
        var wantedHeight = target.Position.Y + height;
        var yaw = Mathf.LerpAngle(Transform.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        var currentHeight = Mathf.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);

        var turn = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        var position = target.Position - (Vector3.Transform(-Vector3.UnitZ, turn) * distance);
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.LookAt(target);
    }
}
