namespace Gravikor.Platform.Core;

/// <summary>
/// A field value that knows how to copy itself when its component is copied by
/// <see cref="Engine.Instantiate(GameObject, Transform?, bool)"/> (UI events, per-renderer state).
/// </summary>
public interface ICloneAware
{
    /// <summary>Returns the value the copy gets; <paramref name="remap"/> maps objects of the copied tree to their copies.</summary>
    object CloneFor(Func<object, object> remap);
}
