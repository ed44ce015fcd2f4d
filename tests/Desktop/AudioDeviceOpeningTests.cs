/*
 * Checks how opening an audio device settles into one state, with a delegate playing the device
 * and a StringWriter catching the notice. An open that returns false, throws or outlasts the
 * timeout must end as Unavailable with one notice, while a success ends as Ready and writes
 * nothing. Two tests block in WaitForResult; the hanging one moves a hand-set clock between calls
 * to Poll.
 */
using Dotplate.Desktop.Audio;

namespace Dotplate.Tests.Desktop;

public class AudioDeviceOpeningTests
{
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

        Assert.Equal(AudioDeviceState.Unavailable, device.WaitForResult());
        // Polling on after the result must not write the notice again; the exact comparison below
        // would show any repeat.
        for (int i = 0; i < 5; i++) device.Poll();

        Assert.Equal(AudioDeviceOpening.NoDeviceNotice + Environment.NewLine, errors.ToString());
    }

    [Fact]
    public void An_open_that_succeeds_is_ready_without_a_notice()
    {
        var errors = new StringWriter();
        var device = new AudioDeviceOpening(() => true, Timeout, errors);

        Assert.Equal(AudioDeviceState.Ready, device.WaitForResult());
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void An_open_that_hangs_is_given_up_after_the_timeout_and_its_late_success_is_ignored()
    {
        using var release = new ManualResetEventSlim();
        var elapsed = TimeSpan.Zero;
        var errors = new StringWriter();
        var device = new AudioDeviceOpening(() => release.Wait(TimeSpan.FromSeconds(30)), Timeout, errors, () => elapsed);

        Assert.Equal(AudioDeviceState.Opening, device.Poll());
        // One millisecond past the limit on the injected clock, which reads this captured
        // variable, so no real three seconds pass.
        elapsed = Timeout + TimeSpan.FromMilliseconds(1);
        Assert.Equal(AudioDeviceState.Unavailable, device.Poll());
        release.Set();

        Assert.Equal(AudioDeviceState.Unavailable, device.WaitForResult());
        Assert.Equal(AudioDeviceOpening.NoDeviceNotice + Environment.NewLine, errors.ToString());
    }
}
