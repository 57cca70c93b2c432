using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Behaviours;

/// <summary>A model spun with inertia: it follows the drag and keeps turning, slowing down, after release.</summary>
public sealed class smooth_rotator : Component
{
    public float rotationSpeed = 7f;
    public float lerpSpeed = 1f;
    public Vector3 theSpeed;
    public Vector3 avgSpeed;
    public bool isDragging;

    /// <remarks>Input phase, when the pointer presses on this object's collider.</remarks>
    protected override void OnMouseDown() => isDragging = true;

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Input.GetMouseButton(0) && isDragging)
        {
            theSpeed = new Vector3(-Input.GetAxis("Mouse X"), 1f, 0f);
            avgSpeed = Vector3.Lerp(avgSpeed, theSpeed, Math.Clamp(dt * 5f, 0f, 1f));
        }
        else
        {
            if (isDragging)
            {
                isDragging = false;
                theSpeed = avgSpeed;
            }

            theSpeed = Vector3.Lerp(theSpeed, Vector3.Zero, Math.Clamp(dt * lerpSpeed, 0f, 1f));
        }

        var up = MainCamera.Find(Engine)?.Up ?? Vector3.UnitY;
        Transform.Rotate(up * theSpeed.X * rotationSpeed, inWorldSpace: true);
    }
}
