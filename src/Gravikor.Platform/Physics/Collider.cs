using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravikor.Platform.Physics;

/// <summary>A shape that takes part in contacts, triggers, ray casts and pointer presses.</summary>
/// <remarks>
/// A collider is in the physics world while it is enabled on an active object. It belongs to the
/// nearest enabled <see cref="Rigidbody"/> on its object or above it (several colliders then form one
/// compound body); without one it is static. Changing a shape property rebuilds it at once.
/// </remarks>
public abstract class Collider : Core.Component
{
    private bool _isTrigger;
    private PhysicsMaterial _material = PhysicsMaterial.Default;
    private Vector3 _center;

    /// <summary>Reports overlaps without any contact response.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Rebuild();
            }
        }
    }

    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            _material = value ?? PhysicsMaterial.Default;
            Rebuild();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center != value)
            {
                _center = value;
                Rebuild();
            }
        }
    }

    /// <summary>The body this collider is part of; null for a static collider or one not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>True while the collider is in the physics world.</summary>
    public bool IsInWorld => Registered;

    internal int Id { get; set; }

    internal bool Registered { get; set; }

    internal Rigidbody? Owner { get; set; }

    /// <summary>The Jitter body carrying the shapes: the owner's, or the collider's own static one.</summary>
    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>Pose the static body was placed at, to notice when the object moves.</summary>
    internal Vector3 StaticPosition { get; set; }

    internal Quaternion StaticRotation { get; set; }

    internal virtual bool IsStaticOnly => false;

    /// <summary>Registers with the physics world.</summary>
    /// <remarks>Frame thread, whenever the collider becomes enabled on an active object.</remarks>
    protected internal sealed override void OnEnable() => Engine.Physics.AddCollider(this);

    /// <summary>Leaves the physics world; overlaps and contacts with it end.</summary>
    /// <remarks>Frame thread, when disabled, deactivated or destroyed.</remarks>
    protected internal sealed override void OnDisable() => Engine.Physics.RemoveCollider(this);

    /// <summary>Builds the Jitter shapes in the space of a body placed at the object's world pose, before the offset to the body.</summary>
    /// <param name="scale">The object's world scale.</param>
    /// <param name="into">Receives the shapes.</param>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Wraps a shape so it sits at <paramref name="offset"/> and <paramref name="rotation"/> inside its body.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.999999f)
        {
            return shape;
        }

        var matrix = JMatrix.CreateFromQuaternion(rotation.ToJ());
        return new TransformedShape(shape, offset.ToJ(), matrix);
    }

    protected void Rebuild()
    {
        if (IsInWorld)
        {
            Engine.Physics.RebuildCollider(this);
        }
    }
}
