/*
 * Checks how opening the audio device ends: ready, failed, given up after a timeout, or still
 * pending when the run stops. The tests pass in a delegate that plays the device, a StringWriter
 * that catches the notice and, where an open hangs, a clock they control, so no sound hardware is
 * needed. The last test covers the earlier question of whether a sound library loads at all.
 */
using Dotplate.Desktop.Audio;

namespace Dotplate.Tests.Desktop;

public class AudioDeviceOpeningTests
{
    /// <summary>
    /// Serves both as the limit given to the opening and as the bound on the tests' own waits.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    public static TheoryData<string, Func<bool>> FailedOpens => new()
    {
        { "reports no device", () => false },
        { "throws", () => throw new InvalidOperationException("no server") },
    };

    [Theory]
    [MemberData(nameof(FailedOpens))]
    public void An_open_that_fails_leaves_the_run_silent_with_the_notice_written_once(string _, Func<bool> open)
    {
        var errors = new StringWriter();
        var device = new AudioDeviceOpening(open, Timeout, errors);

        Assert.Equal(AudioDeviceState.Unavailable, device.WaitForResult(Timeout));
        // Further polls must not write the notice again; the exact comparison below would show a
        // second copy.
        for (int i = 0; i < 5; i++) device.Poll();

        Assert.Equal(AudioDeviceOpening.NoDeviceNotice + Environment.NewLine, errors.ToString());
    }

    [Fact]
    public void An_open_that_succeeds_is_ready_without_a_notice()
    {
        var errors = new StringWriter();
        var device = new AudioDeviceOpening(() => true, Timeout, errors);

        Assert.Equal(AudioDeviceState.Ready, device.WaitForResult(Timeout));
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void An_open_that_hangs_is_given_up_after_the_timeout_and_its_late_success_is_ignored()
    {
        using var release = new ManualResetEventSlim();
        var elapsed = TimeSpan.Zero;
        var errors = new StringWriter();
        // The open blocks until released, for 30 seconds at most, and then returns true, which is
        // the late success.
        var device = new AudioDeviceOpening(() => release.Wait(TimeSpan.FromSeconds(30)), Timeout, errors, () => elapsed);

        Assert.Equal(AudioDeviceState.Opening, device.Poll());
        // One millisecond past the limit on the fake clock, so nothing really waits three seconds.
        elapsed = Timeout + TimeSpan.FromMilliseconds(1);
        Assert.Equal(AudioDeviceState.Unavailable, device.Poll());
        release.Set();

        Assert.Equal(AudioDeviceState.Unavailable, device.WaitForResult(Timeout));
        Assert.Equal(AudioDeviceOpening.NoDeviceNotice + Environment.NewLine, errors.ToString());
    }

    [Fact]
    public void Waiting_at_the_end_of_a_run_for_an_open_that_hangs_stops_at_its_bound_without_a_notice()
    {
        using var release = new ManualResetEventSlim();
        var errors = new StringWriter();
        // The clock stands still, so the timeout cannot pass and only the 20 ms bound can end the
        // wait.
        var device = new AudioDeviceOpening(() => release.Wait(TimeSpan.FromSeconds(30)), Timeout, errors, () => TimeSpan.Zero);

        Assert.Equal(AudioDeviceState.Opening, device.WaitForResult(TimeSpan.FromMilliseconds(20)));
        release.Set();
        Assert.Empty(errors.ToString());
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("libasound.so.2", true)]
    [InlineData("libpulse.so.0", true)]
    public void The_device_is_tried_only_when_a_sound_library_loads(string loadable, bool expected)
    {
        // Only Linux depends on the named libraries; elsewhere the answer is true even for "none".
        Assert.Equal(expected || !OperatingSystem.IsLinux(), SoundLibraries.AnyLoads(name => name == loadable));
    }
}
