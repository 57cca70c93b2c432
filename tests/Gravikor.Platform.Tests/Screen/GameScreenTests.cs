/*
 * Checks the quality presets and the screen settings that a game can change. The presets are
 * static and compared level by level, while the other tests work on a GameScreen of their own or
 * on the one that GameScreen.For ties to an engine. Changes are made through the setters and then
 * read back, with Version showing that a host would notice them.
 */
using Gravikor.Platform.Core;
using Gravikor.Platform.Screen;

namespace Gravikor.Platform.Tests.Screen;

public sealed class GameScreenTests
{
    [Fact]
    public void SixNamedLevelsInOrderWhoseCostsNeverFallAsTheLevelRises()
    {
        Assert.Equal(["Very Low", "Low", "Medium", "High", "Very High", "Ultra"], GameScreen.QualityNames);
        for (var i = 1; i < GameScreen.QualityLevelCount; i++)
        {
            QualityLevel lower = GameScreen.GetQualityLevel(i - 1), higher = GameScreen.GetQualityLevel(i);
            Assert.True(higher.Supersampling >= lower.Supersampling);
            Assert.True(higher.ShadowMapSize >= lower.ShadowMapSize);
            Assert.True(higher.AmbientOcclusionSamples >= lower.AmbientOcclusionSamples);
            Assert.True(higher.BloomPasses >= lower.BloomPasses);
            // Copying the lower level's name leaves the settings as the sole possible difference,
            // so two levels that differ in name alone fail here.
            Assert.NotEqual(lower, higher with { Name = lower.Name });
        }

        var veryLow = GameScreen.GetQualityLevel(0);
        Assert.Equal((0, 0, 0, false), (veryLow.ShadowMapSize, veryLow.AmbientOcclusionSamples, veryLow.BloomPasses, veryLow.EdgeDetection));
        var ultra = GameScreen.GetQualityLevel(5);
        Assert.True(ultra.Supersampling > 1f && ultra.ShadowMapSize > 0 && ultra.AmbientOcclusionSamples > 0 && ultra.BloomPasses > 0);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 5)]
    public void ChoosingAQualityLevelClampsAndTellsTheHost(int asked, int expected)
    {
        var screen = new GameScreen();
        // The number is kept from before the call because the test needs it to change, not to
        // reach a given value.
        var version = screen.Version;

        screen.SetQualityLevel(asked);

        Assert.Equal(expected, screen.QualityLevelIndex);
        Assert.Equal(GameScreen.QualityNames[expected], screen.Quality.Name);
        Assert.NotEqual(version, screen.Version);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 0.5f)]
    [InlineData(640, 360, 1f / 3f)]
    public void TheResolutionEntriesRenderAtAFractionOfTheWindowAndKeepItWhenTheWindowIsResized(int width, int height, float scale)
    {
        var screen = new GameScreen(nativeWidth: 2560, nativeHeight: 1440);
        screen.SetWindowSize(1920, 1080);

        screen.SetResolution(width, height, fullScreen: true);
        // The scale was fixed when the resolution was chosen: 960 of 1920 is 0.5. Recomputing it
        // for the new window would give 0.75, and measuring against the native 2560 would give
        // 0.375. The resolution reported stays the one asked for.
        screen.SetWindowSize(1280, 720);

        Assert.Equal(scale, screen.RenderScale, 4);
        Assert.True(screen.FullScreen);
        Assert.Equal((width, height), (screen.ResolutionWidth, screen.ResolutionHeight));
    }

    [Fact]
    public void TheHeadlessScreenIsTheReferenceCanvasAndSharesTheEngineFrameRate()
    {
        var engine = new Engine();
        // The first call registers the screen in the engine's services, and the second must find
        // that instance instead of making another.
        var screen = GameScreen.For(engine);

        Assert.Same(screen, engine.Services.Get<GameScreen>());
        Assert.Same(screen, GameScreen.For(engine));
        Assert.Equal((1280, 720, 1280, 720), (screen.NativeWidth, screen.NativeHeight, screen.Width, screen.Height));
        Assert.Equal(GameScreen.DefaultQualityLevel, screen.QualityLevelIndex);

        // The value is stored through to the engine's clock, so setting it on the screen is enough
        // to change the frame rate target there.
        screen.TargetFrameRate = 30;
        Assert.Equal(30, engine.Time.TargetFrameRate);

        screen.SleepTimeout = -1;
        Assert.Equal(-1, screen.SleepTimeout);
        Assert.False(string.IsNullOrWhiteSpace(screen.VersionText));
    }
}
