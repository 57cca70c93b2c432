/*
 * Checks generated textures by reading their pixels back: exact colours for the checker and
 * gradient, and statistical properties for the noisy patterns. Make turns a pattern name from
 * SmoothKinds into a texture, and Step measures the colour jump between two neighbouring pixels.
 * The tiling test compares jumps across the wrapped edges with jumps inside the image.
 */
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Platform.Tests.Rendering;

public sealed class ProceduralTextureTests
{
    public static TheoryData<string> SmoothKinds => ["noise", "wood", "metal"];

    [Fact]
    public void CheckerAlternatesCellsAndGradientRunsTopToBottom()
    {
        // Eight pixels over four cells makes cells two pixels wide, so (2, 0) lies in the second
        // cell, and (3, 3) is one cell across and one down, which is white again.
        var checker = ProceduralTexture.Checker(8, 4, Color.White, Color.Black);
        Assert.Equal(Color.White, checker.GetPixel(0, 0));
        Assert.Equal(Color.Black, checker.GetPixel(2, 0));
        Assert.Equal(Color.Black, checker.GetPixel(0, 2));
        Assert.Equal(Color.White, checker.GetPixel(3, 3));

        var gradient = ProceduralTexture.Gradient(2, 5, Color.Red, Color.Blue);
        Assert.Equal(Color.Red, gradient.GetPixel(1, 0));
        Assert.Equal(Color.Blue, gradient.GetPixel(0, 4));
        Assert.False(gradient.Repeat);
    }

    [Theory]
    [MemberData(nameof(SmoothKinds))]
    public void SmoothPatternsAreNotFlatAndTileWithoutASeam(string kind)
    {
        var t = Make(kind, seed: 4);

        var distinct = new HashSet<Color>();
        float seam = 0f, inner = 0f;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                distinct.Add(t.GetPixel(x, y));
                // The modulo wraps the last column to the first, so its step measures the seam
                // that shows when the texture repeats.
                var right = Step(t.GetPixel(x, y), t.GetPixel((x + 1) % t.Width, y));
                var down = Step(t.GetPixel(x, y), t.GetPixel(x, (y + 1) % t.Height));
                seam += (x == t.Width - 1 ? right : 0f) + (y == t.Height - 1 ? down : 0f);
                inner += (x < t.Width - 1 ? right : 0f) + (y < t.Height - 1 ? down : 0f);
            }
        }

        // Across the wrap the average step should look like the average step inside the texture.
        var seamAverage = seam / (t.Width + t.Height);
        // A square texture has (W-1)*H inner steps in both directions, hence the factor 2: 8064
        // for 64 pixels, against 128 seam steps. A texture that is not square would need its own
        // count.
        var innerAverage = inner / (2 * (t.Width - 1) * t.Height);
        Assert.True(distinct.Count > 1, $"{kind} is flat");
        // The factor 3 leaves room for chance along the few seam pixels, and the 0.02 keeps a
        // nearly flat pattern from failing on tiny differences.
        Assert.True(seamAverage <= (innerAverage * 3f) + 0.02f, $"{kind}: seam step {seamAverage} vs inner {innerAverage}");
    }

    [Fact]
    public void NoiseFollowsItsSeed()
    {
        var a = ProceduralTexture.Noise(32, 1, Color.Black, Color.White);
        var b = ProceduralTexture.Noise(32, 1, Color.Black, Color.White);
        var c = ProceduralTexture.Noise(32, 2, Color.Black, Color.White);

        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
    }

    /// <summary>
    /// Sums the red, green and blue differences, so black to white is 3; alpha is left out.
    /// </summary>
    private static float Step(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// A name added to SmoothKinds needs an arm here, or its case throws.
    /// </summary>
    private static TextureData Make(string kind, int seed) => kind switch
    {
        "noise" => ProceduralTexture.Noise(64, seed, Color.Black, Color.White),
        "wood" => ProceduralTexture.Wood(64, seed),
        "metal" => ProceduralTexture.Metal(64, seed),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
