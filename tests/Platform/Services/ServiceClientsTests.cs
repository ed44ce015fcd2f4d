/*
 * Checks which analytics and app-event clients ServiceClients.CreateHost puts into a host. The
 * file-writing clients need a data folder and no switch-off; otherwise the host gets silent ones
 * that accept calls and do nothing. The flag and the environment variable are passed in as
 * arguments, so no test depends on the machine's own settings.
 */
using Dotplate.Platform.Core;
using Dotplate.Platform.Services;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Services;

public class ServiceClientsTests
{
    /// <summary>
    /// Either switch is enough by itself. Only "1" counts among the values tried: "yes" doesn't
    /// switch off, and "0" doesn't overrule a flag that is set.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, "1", true)]
    [InlineData(true, "0", true)]
    [InlineData(false, "0", false)]
    [InlineData(false, "yes", false)]
    public void The_clients_are_switched_off_by_the_flag_or_the_variable_set_to_one(bool flag, string? variable, bool switchedOff)
    {
        // The lookup answers only to the switch-off variable's name, so the "1" row fails if
        // another name is asked for.
        Assert.Equal(switchedOff, ServiceClients.AreSwitchedOff(flag, name => name == ServiceClients.SwitchOffVariable ? variable : null));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "1")]
    public void Switched_off_clients_write_nothing(bool flag, string? variable)
    {
        using var folder = new TempFolder();
        var host = ServiceClients.CreateHost(new HostOptions { DataFolder = folder.Path }, flag, 0f, _ => variable);
        host.Scenes.Register("empty", _ => { });
        host.LoadSceneNow(0);

        host.Analytics.DesignEvent("a");
        host.AppEvents.Initialize(() => { });
        host.AppEvents.LogAppEvent("b", null);
        // With a delay of 0 the file client would be ready after one frame, so three frames show
        // that the silent one stays uninitialised.
        host.Run(3);

        Assert.IsType<SilentAnalyticsClient>(host.Analytics);
        Assert.IsType<SilentAppEventClient>(host.AppEvents);
        Assert.False(host.AppEvents.IsInitialized);
        Assert.False(File.Exists(folder.File(JsonLinesAnalyticsClient.FileName)));
        Assert.False(File.Exists(folder.File(JsonLinesAppEventClient.FileName)));
    }

    [Fact]
    public void A_host_without_a_data_folder_gets_silent_clients()
    {
        var host = ServiceClients.CreateHost(new HostOptions(), noAnalyticsFlag: false, environment: _ => null);

        Assert.IsType<SilentAnalyticsClient>(host.Analytics);
        Assert.IsType<SilentAppEventClient>(host.AppEvents);
    }

    [Fact]
    public void A_host_with_a_data_folder_gets_the_event_file_clients()
    {
        using var folder = new TempFolder();
        var host = ServiceClients.CreateHost(new HostOptions { DataFolder = folder.Path }, noAnalyticsFlag: false, environment: _ => null);

        Assert.IsType<JsonLinesAnalyticsClient>(host.Analytics);
        Assert.IsType<JsonLinesAppEventClient>(host.AppEvents);
    }
}
