using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Behaviours;

/// <summary>
/// A floating text: starts where the main camera sees <see cref="start_point"/> and glides to
/// <see cref="end_position"/> on the canvas (a gain flying from the athlete to its counter).
/// </summary>
/// <remarks>Positions are reference-canvas pixels of the element's pivot.</remarks>
public sealed class textanimation : Component
{
    public float smoothTime = 0.8f;
    public Vector3 velocity;
    public GameObject? start_point;
    public GameObject? end_position;

    [NotCopied]
    private RectTransform? _rect;

    /// <remarks>Once, when the scene starts it; frame thread.</remarks>
    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is null || start_point is null || Camera.GetMain(Engine) is not { } camera)
        {
            return;
        }

        var seen = camera.WorldToScreenPoint(start_point.Transform.Position);
        _rect.MovePivotTo(new Vector2(seen.X, seen.Y));
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (_rect is null || end_position is null || end_position.IsDestroyed)
        {
            return;
        }

        var from = PivotPoint(_rect);
        var to = Destination(end_position);
        var next = Mathf.SmoothDamp(new Vector3(from, 0f), new Vector3(to, 0f), ref velocity, smoothTime, Time.DeltaTime);
        _rect.MovePivotTo(new Vector2(next.X, next.Y));
    }

    private Vector2 Destination(GameObject target)
    {
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            return PivotPoint(rect);
        }

        // A 3D destination: where the main camera sees it.
        var seen = Camera.GetMain(Engine)?.WorldToScreenPoint(target.Transform.Position) ?? Vector3.Zero;
        return new Vector2(seen.X, seen.Y);
    }

    private static Vector2 PivotPoint(RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + (rect.Pivot.X * r.Width), r.Y + (rect.Pivot.Y * r.Height));
    }
}
