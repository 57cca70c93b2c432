/*
 * Checks how keys and pointer drags stand in for a tilt sensor. The tests feed scripted input to a
 * bare HeadlessRunner, advance frames of 1/60 s and read the sideways lean from
 * Input.Acceleration.X. Right is positive and left is negative.
 */
using System.Numerics;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;

namespace Gravikor.Platform.Tests.Devices;

public sealed class TiltEmulationTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The lean grows by about 0.02 per held frame: 3 frames give 0.06 and 18 give 0.36. After 60
    /// frames it has stopped at MaxKeyTilt.
    /// </summary>
    [Theory]
    [InlineData(3, KeyCode.D, 0.06f)]
    [InlineData(18, KeyCode.D, 0.36f)]
    [InlineData(60, KeyCode.D, InputState.MaxKeyTilt)]
    [InlineData(18, KeyCode.A, -0.36f)]
    public void AHeldKeyLeansInProportionToHowLongItIsHeldThenComesBackLevel(int frames, KeyCode key, float expected)
    {
        var runner = HeadlessRunner.Create(deltaTime: Dt);
        runner.Input.PressKey(key, frames);
        runner.AdvanceFrames(frames);
        var leant = runner.Engine.Input.Acceleration.X;
        runner.AdvanceFrames(30);

        Assert.Equal(expected, leant, 0.02f);
        Assert.Equal(0f, runner.Engine.Input.Acceleration.X);
    }

    [Fact]
    public void TurningTheOtherWayStartsFromLevelAtOnce()
    {
        var runner = HeadlessRunner.Create(deltaTime: Dt);
        runner.Input.PressKey(KeyCode.D, 30);
        runner.AdvanceFrames(30);
        runner.Input.PressKey(KeyCode.A, 2);
        runner.AdvanceFrames(2);

        // Two frames to the left give about -0.04 when starting from level. If the earlier lean to
        // the right had to wear off first, the value would still be positive.
        Assert.InRange(runner.Engine.Input.Acceleration.X, -0.05f, -0.01f);
    }

    [Fact]
    public void DraggingWithTheButtonHeldLeansByHowFarThePointerMovedSideways()
    {
        var runner = HeadlessRunner.Create(deltaTime: Dt);
        runner.Input.SetPointer(new Vector2(600, 400), down: true);
        runner.AdvanceFrame();
        // The pointer also moves 20 pixels vertically, which must not change the lean: half the
        // full distance sideways gives half the maximum.
        runner.Input.SetPointer(new Vector2(600 + (InputState.DragFullTiltPixels / 2f), 380), down: true);
        runner.AdvanceFrame();
        var half = runner.Engine.Input.Acceleration.X;
        // This is 600 pixels left of where the button went down, and the lean stops at the
        // negative maximum.
        runner.Input.SetPointer(new Vector2(0, 380), down: true);
        runner.AdvanceFrame();
        var full = runner.Engine.Input.Acceleration.X;
        runner.Input.SetPointer(new Vector2(0, 380), down: false);
        runner.AdvanceFrame();

        Assert.Equal(InputState.MaxKeyTilt / 2f, half, 0.001f);
        Assert.Equal(-InputState.MaxKeyTilt, full, 0.001f);
        Assert.Equal(0f, runner.Engine.Input.Acceleration.X);
    }
}
