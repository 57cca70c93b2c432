namespace Gravikor.Platform.Rendering;

/// <summary>An RGBA8 image made by the game's content builders; the backend uploads it when <see cref="Version"/> changes.</summary>
public sealed class TextureData
{
    public TextureData(int width, int height, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Repeat across the surface rather than clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Mathematics.Color color)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = Mathematics.Color.ToByte(color.R);
        Pixels[i + 1] = Mathematics.Color.ToByte(color.G);
        Pixels[i + 2] = Mathematics.Color.ToByte(color.B);
        Pixels[i + 3] = Mathematics.Color.ToByte(color.A);
    }

    public Mathematics.Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Mathematics.Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
