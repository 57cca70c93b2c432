/*
 * Checks that a texture built with a painter callback runs it on first use rather than at
 * construction, once even under concurrent reads, and before any direct write. The counter in the
 * first test proves the timing, and an eagerly filled texture supplies the expected pixels.
 */
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Platform.Tests.Rendering;

public sealed class TextureDataTests
{
    [Fact]
    public async Task APaintedTextureHoldsWhatItsPainterDrewOnceWhoeverReadsFirst()
    {
        var paints = 0;
        var texture = new TextureData(16, 8, "lazy", t =>
        {
            // Interlocked because the painter may run on a pool thread, and a second run on
            // another thread must not be lost from the count.
            Interlocked.Increment(ref paints);
            for (var y = 0; y < t.Height; y++)
            {
                for (var x = 0; x < t.Width; x++)
                {
                    // Red follows x and green follows y, so all 128 pixels differ and a misplaced
                    // one shows up.
                    t.SetPixel(x, y, new Color(x / 15f, y / 7f, 0.5f));
                }
            }
        });
        Assert.Equal(0, paints);

        var eager = new TextureData(16, 8, "eager");
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                eager.SetPixel(x, y, new Color(x / 15f, y / 7f, 0.5f));
            }
        }

        // Eight tasks compete for the first read; all must get the same array instance, not equal
        // copies.
        var reads = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => texture.Pixels)));
        Assert.All(reads, r => Assert.Same(reads[0], r));
        Assert.Equal(1, paints);
        Assert.Equal(eager.Pixels, texture.Pixels);
    }

    [Fact]
    public void WritingBeforeTheFirstReadPaintsFirstSoTheWriteSticks()
    {
        var texture = new TextureData(2, 2, "lazy", t => t.SetPixel(0, 0, Color.Red));

        texture.SetPixel(1, 1, Color.Blue);

        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(1, 1));
    }
}
