namespace Gravikor.Platform.Rendering;

/// <summary>An RGBA8 image made by the game's content builders; the backend uploads it when <see cref="Version"/> changes.</summary>
/// <remarks>
/// A texture made with a painter is painted the first time its pixels are read or written (thread-safe), so a run
/// that never draws (headless, tests) never pays for painting.
/// </remarks>
public sealed class TextureData
{
    private readonly Lock _gate = new();
    private byte[]? _pixels;
    private Action<TextureData>? _painter;
    private int _paintingThread;

    public TextureData(int width, int height, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A texture that <paramref name="painter"/> fills (with <see cref="SetPixel"/>) when its pixels are first needed.</summary>
    /// <remarks>The painter must depend only on values it captured, as it may run much later, on whichever thread reads first.</remarks>
    public TextureData(int width, int height, string name, Action<TextureData> painter)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(painter);
        Width = width;
        Height = height;
        Name = name;
        _painter = painter;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels => Volatile.Read(ref _painter) is null ? _pixels! : PaintedPixels();

    /// <summary>Repeat across the surface rather than clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Mathematics.Color color)
    {
        var pixels = Pixels;
        var i = ((y * Width) + x) * 4;
        pixels[i] = Mathematics.Color.ToByte(color.R);
        pixels[i + 1] = Mathematics.Color.ToByte(color.G);
        pixels[i + 2] = Mathematics.Color.ToByte(color.B);
        pixels[i + 3] = Mathematics.Color.ToByte(color.A);
    }

    public Mathematics.Color GetPixel(int x, int y)
    {
        var pixels = Pixels;
        var i = ((y * Width) + x) * 4;
        return Mathematics.Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    private byte[] PaintedPixels()
    {
        // The painter's own SetPixel calls land here while it runs: they write straight into the buffer.
        if (Volatile.Read(ref _paintingThread) == Environment.CurrentManagedThreadId)
        {
            return _pixels!;
        }

        lock (_gate)
        {
            if (_painter is { } painter)
            {
                _pixels = new byte[Width * Height * 4];
                Volatile.Write(ref _paintingThread, Environment.CurrentManagedThreadId);
                try
                {
                    painter(this);
                }
                finally
                {
                    Volatile.Write(ref _paintingThread, 0);
                }

                Volatile.Write(ref _painter, null);
            }

            return _pixels!;
        }
    }
}
