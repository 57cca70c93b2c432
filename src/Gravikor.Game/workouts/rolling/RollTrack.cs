using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Rolling;

/// <summary>
/// The strip along the bottom of the screen: the three sore points in their current colours and a cursor
/// at the roll position, so the player can see where to tilt to.
/// </summary>
public sealed class RollTrack : Component
{
    /// <summary>The stretch of the roll scale the strip shows; the cursor stops at its ends.</summary>
    public float min = -0.1f;
    public float max = 1.2f;

    public float width = 760f;

    public rolowanie? gra;
    public RectTransform? kursor;
    public Image[] kropki = [];

    /// <remarks>Once, when the scene starts, on the frame thread: puts the dots at their points.</remarks>
    protected override void Start()
    {
        if (gra is null)
        {
            return;
        }

        for (var i = 0; i < kropki.Length && i < gra.punkty.Length; i++)
        {
            if (kropki[i].GameObject.GetComponent<RectTransform>() is { } dot)
            {
                dot.AnchoredPosition = new Vector2(X(gra.punkty[i]), dot.AnchoredPosition.Y);
            }
        }
    }

    /// <remarks>Every frame on the frame thread, after the controller's Update. PERF: values only, no allocation.</remarks>
    protected override void LateUpdate()
    {
        if (gra is null)
        {
            return;
        }

        for (var i = 0; i < kropki.Length && i < gra.kolory.Length; i++)
        {
            kropki[i].Color = gra.kolory[i];
        }

        if (kursor is not null)
        {
            kursor.AnchoredPosition = new Vector2(X(gra.value), kursor.AnchoredPosition.Y);
        }
    }

    private float X(float roll) => (Mathf.InverseLerp(min, max, roll) - 0.5f) * width;
}
