using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.OpenWorld;

/// <summary>The mouse orbit camera: the right button toggles turning, the wheel zooms in half-unit notches.</summary>
public sealed class KAMERA_MYSZKA : Component
{
    public GameObject? obiekt;
    public bool rotacja = true;
    public float distance = 10f;
    public float max_distance = 10f;
    public float min_distance = 2f;
    public Quaternion rotation = Quaternion.Identity;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float x;
    public float y;

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    /// <remarks>Frame thread, when the scene starts the component.</remarks>
    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        // Euler angles read back in 0..360; the orbit counts pitch either side of level.
        x = angles.Y;
        y = -(angles.X > 180f ? angles.X - 360f : angles.X);

        // The start pose is the first orbit, so a camera that starts with turning off still looks where it was set.
        rotation = EulerMath.FromEuler(new Vector3(-y, x, 0f));
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void LateUpdate()
    {
        if (Input.GetMouseButtonDown(1))
        {
            rotacja = !rotacja;
        }

        var scroll = Input.GetAxis("Mouse ScrollWheel");
        if (scroll > 0f && distance > min_distance)
        {
            distance -= 0.5f;
        }
        else if (scroll < 0f && distance < max_distance)
        {
            distance += 0.5f;
        }

        if (obiekt is null)
        {
            return;
        }

        if (rotacja)
        {
            // A fixed factor, not the frame time: the pointer's own motion is already per frame.
            x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            y = ClampAngle(y, yMinLimit, yMaxLimit);
            // Pitch up is our positive X; the orbit's pitch counts looking down, so it turns the other way.
            rotation = EulerMath.FromEuler(new Vector3(-y, x, 0f));
        }

        Transform.Rotation = rotation;
        Transform.Position = Vector3.Transform(new Vector3(0f, 0f, distance), rotation) + obiekt.Transform.Position;
    }
}
