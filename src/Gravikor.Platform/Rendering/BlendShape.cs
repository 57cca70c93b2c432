using System.Numerics;

namespace Gravikor.Platform.Rendering;

/// <summary>A named target: per-vertex offsets added at full weight (100).</summary>
public sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[] DeltaNormals);
