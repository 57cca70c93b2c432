namespace Gravikor.Platform.Rendering;

/// <summary>Layer numbers (<see cref="Core.GameObject.Layer"/>, 0–31) and the masks cameras cull with.</summary>
public static class RenderLayers
{
    public const int Default = 0;
    public const int Ui = 5;
    public const int Everything = ~0;

    public static int Mask(int layer) => 1 << (layer & 31);

    public static bool Contains(int mask, int layer) => (mask & Mask(layer)) != 0;
}
