/*
 * Runs the program headless on a temporary data folder and checks that the game is connected to
 * the desktop host. Each test calls AppMain.Run to its end, then inspects what the run left: files
 * in the folder, and the world and singletons, which can still be read after the run returns.
 */
using System.Text.Json;
using GlowStudio.App;
using GlowStudio.DesktopHost;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;

namespace GlowStudio.EndToEnd.Tests.App;

public sealed class DesktopHostRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so no run sees another's
    /// files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("glow-host-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheProgramRunsTheGameOnTheDesktopHost()
    {
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "0.2"]));

        using (JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "config", HostConfig.FileName))))
        {
            Assert.Equal("180", settings.RootElement.GetProperty("values").GetProperty("cp").GetString());
        }

        Assert.NotNull(Stage.World.GetService<HostRuntime>());
        Assert.Equal(HostRuntime.HostName, HostBridge.Of(Stage.World).HostName);
        Assert.Equal("desktop", CoreManager.Instance!.GetChannel());
        Assert.Equal(HostConfig.DefaultEmail, CoreManager.Instance.getConfigTarnValue("Email"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheProgramDrawsTheHostsAdsUnlessToldNotTo(bool noAds)
    {
        // The banner is asked for by the main menu, so the run must outlast the loading screen; a
        // stop at 0.2 seconds, as above, would come too early.
        string[] args = ["--headless", "--data-dir", dir, "--quit-after", "2"];
        Assert.Equal(AppMain.ExitOk, AppMain.Run(noAds ? [.. args, "--no-ads"] : args));

        var ads = (HouseAdPresenter)Stage.World.GetService<HostRuntime>()!.Ads;
        Assert.Equal(noAds, FaroSDKControl.Instance.isTestAd);
        Assert.Equal(!noAds, ads.BannerView != null); // the main menu asks for its banner
        string log = File.ReadAllText(Path.Combine(dir, "state", "glow-studio.log"));
        Assert.Equal(!noAds, log.Contains("OpenAd : banner", StringComparison.Ordinal));
    }
}
