/*
 * Feeds RaylibAudioOutput blocks of sound and checks its log, with or without a sound device on
 * the machine.
 */
using Gravikor.Platform.Logging;
using Gravikor.Platform.Raylib.Audio;

namespace Gravikor.Tests.Audio;

public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void Without_a_sound_device_the_output_logs_one_line_and_swallows_the_mix()
    {
        var sink = new MemoryLogSink();
        var output = new RaylibAudioOutput(new Log(sink));
        var block = new float[2048 * 2];
        Array.Fill(block, 0.25f);
        // Twenty writes must still leave a single log line, so the missing device is not reported
        // per block.
        for (var i = 0; i < 20; i++)
        {
            output.Write(block);
        }

        output.Close();
        output.Close();

        // The expected log depends on the machine running the test, so both outcomes are covered.
        if (output.DeviceReady)
        {
            Assert.Empty(sink.Entries);
        }
        else
        {
            var line = Assert.Single(sink.Entries);
            Assert.Equal("No sound device: the game plays silently.", line.Text);
            Assert.Equal(LogLevel.Log, line.Level);
        }
    }
}
