namespace Gravikor.Platform.Rendering;

/// <summary>Draws a rigid mesh at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? SharedMesh { get; set; }
}
