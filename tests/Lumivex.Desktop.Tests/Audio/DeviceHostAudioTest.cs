/*
 * Passes OpenOrSilent an exception as an already failed sound start: a NoAudioHardwareException
 * must give silent output and one warning, an IOException must reach the caller.
 */
using Lumivex.Desktop.Audio;
using Lumivex.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;
using GameMixer = Lumivex.Audio.GameMixer;

namespace Lumivex.Desktop.Tests.Audio;

public sealed class DeviceHostAudioTest
{
    // The sound system is started on a worker ahead of the device; its failure must read as the device's own did.
    [Fact]
    public void A_sound_system_that_failed_to_start_gives_the_silent_output_with_its_own_reason()
    {
        // Capture begins before the call, since the warning is expected while the output is
        // opened.
        using var log = Log.BeginCapture();
        using var audio = DeviceHostAudio.OpenOrSilent(GameMixer.Create(), new DeviceGuard(), new NoAudioHardwareException("OpenAL device could not be initialized."));

        Assert.IsType<SilentHostAudio>(audio);
        Assert.Equal([(LogLevel.Warning, "No sound device, playing silently: OpenAL device could not be initialized.")], log.Lines);
    }

    [Fact]
    public void A_sound_system_failure_that_is_not_a_missing_device_is_thrown_as_it_was()
    {
        var failure = new IOException("the driver broke");

        var thrown = Assert.Throws<IOException>(() => DeviceHostAudio.OpenOrSilent(GameMixer.Create(), new DeviceGuard(), failure));

        // Compares references, so a wrapped or recreated IOException fails even with the same
        // message.
        Assert.Same(failure, thrown);
    }
}
