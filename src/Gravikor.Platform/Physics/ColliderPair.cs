namespace Gravikor.Platform.Physics;

/// <summary>Two colliders touching or overlapping; <see cref="Count"/> counts the shape pairs behind it.</summary>
internal struct ColliderPair
{
    public Collider A;
    public Collider B;
    public int Count;
}
