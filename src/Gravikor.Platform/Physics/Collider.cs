namespace Gravikor.Platform.Physics;

/// <summary>A shape that takes part in contacts, triggers, ray casts and pointer presses.</summary>
public abstract class Collider : Core.Component
{
    /// <summary>Reports overlaps without any contact response.</summary>
    public bool IsTrigger { get; set; }
}
