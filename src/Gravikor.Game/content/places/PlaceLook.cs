/*
 * Carries a place's sky, sun and ambient settings as init-only values. The defaults suit a bright
 * day with bloom off, so a builder sets only what differs, as SnowyPark does when it lowers
 * SunIntensity to 0.8.
 */
using System.Numerics;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Game.Content.Places;

/// <summary>The light and sky of a place.</summary>
public sealed record PlaceLook
{
    public Color SkyTop { get; init; } = new(0.25f, 0.45f, 0.78f);

    public Color SkyHorizon { get; init; } = new(0.78f, 0.85f, 0.92f);

    public Vector3 SunForward { get; init; } = new(-0.45f, -1f, -0.6f);

    public Color SunColor { get; init; } = new(1f, 0.96f, 0.9f);

    public float SunIntensity { get; init; } = 1f;

    public Color Ambient { get; init; } = new(0.42f, 0.46f, 0.55f);

    public Color GroundAmbient { get; init; } = new(0.22f, 0.2f, 0.18f);

    public bool Bloom { get; init; }
}
