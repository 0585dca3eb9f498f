/*
 * Checks the offline SDK: its delayed start, the remote configuration file, the analytics log and
 * the simulated overlays. Each test gets a fresh folder, made in the constructor and deleted in
 * Dispose(), which the SDK uses for both files; a configuration file must therefore be written
 * before Initialised() is called. Initialised() returns an SDK that is ready at once, while tests
 * about the time before that build their own.
 */
using Wayfare.Platform.Log;
using Wayfare.Platform.Sdk;
using Wayfare.Tests.Storage;

namespace Wayfare.Tests.Sdk;

public sealed class OfflineSdkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-sdk-" + Guid.NewGuid().ToString("N"));

    public OfflineSdkTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Options passed in replace the defaults as a whole, so a caller must set the folder and the
    /// zero delay again.
    /// </summary>
    private OfflineSdk Initialised(OfflineSdkOptions? options = null)
    {
        var sdk = new OfflineSdk(options ?? new OfflineSdkOptions { Folder = folder, InitDelaySeconds = 0 });
        sdk.Initialize(new SdkConfiguration { ApplicationKey = "abcdefg" });
        return sdk;
    }

    [Fact]
    public void ReportsInitialisedAfterTheDelayAndUsesDefaultsWithoutAFile()
    {
        var sdk = new OfflineSdk(new OfflineSdkOptions { Folder = folder, InitDelaySeconds = 0.5f });
        // The configuration can be read even before Initialize() is called.
        Assert.NotNull(sdk.RemoteConfig);
        sdk.Initialize(new SdkConfiguration());
        sdk.Advance(0.4f);
        Assert.False(sdk.IsInitialized);
        // 0.4 and 0.1 add up to exactly the delay of 0.5, so reaching the delay is enough.
        sdk.Advance(0.1f);
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1u, sdk.RemoteConfig.show_inter_after_level);
        Assert.Equal(3u, sdk.RemoteConfig.show_rateus_after_level);
        Assert.Equal(string.Empty, sdk.RemoteConfig.levels);
    }

    /// <summary>
    /// Bad values fall back one by one to the defaults 1 and 3. 4294967295 is the largest uint and
    /// is accepted, while -1, 4294967296 and the quoted "5" are not. Levels may be a string or an
    /// object, which is kept as its JSON text; the number 7 is neither.
    /// </summary>
    [ExpectsLoggedErrors]
    [Theory]
    [InlineData("""{"show_inter_after_level":0,"show_rateus_after_level":4294967295,"levels":"{\"levels\":[]}"}""", 0u, 4294967295u, "{\"levels\":[]}", 0)]
    [InlineData("""{"show_inter_after_level":-1,"show_rateus_after_level":"5","levels":{"levels":[{"id":"A"}]}}""", 1u, 3u, """{"levels":[{"id":"A"}]}""", 2)]
    [InlineData("""{"show_inter_after_level":4294967296,"levels":7,"extra":1}""", 1u, 3u, "", 3)]
    [InlineData("not json", 1u, 3u, "", 1)]
    public void RemoteConfigurationFile(string content, uint inter, uint rateUs, string levels, int problems)
    {
        File.WriteAllText(Path.Combine(folder, RemoteConfigReader.FILE_NAME), content);
        // The log is shared, so it is emptied to make the final count cover this file alone.
        GameLog.Clear();
        var config = Initialised().RemoteConfig;

        Assert.Equal(inter, config.show_inter_after_level);
        Assert.Equal(rateUs, config.show_rateus_after_level);
        Assert.Equal(levels, config.levels);
        Assert.Equal(problems, GameLog.Entries.Count);
    }

    [Fact]
    public void AnalyticsAreAppendedAsJsonLines()
    {
        // A fixed clock makes the whole lines comparable, time included.
        var clock = new FixedTimeProvider(new DateTimeOffset(2026, 12, 23, 9, 0, 0, TimeSpan.Zero));
        var sdk = Initialised(new OfflineSdkOptions { Folder = folder, InitDelaySeconds = 0, Clock = clock });
        sdk.TrackLevelStarted(4);
        sdk.TrackLevelCompleted(4, 1000);
        // A second SDK on the same folder must add its line after the first two, not start the
        // file again.
        Initialised(new OfflineSdkOptions { Folder = folder, InitDelaySeconds = 0, Clock = clock }).TrackLevelFailed(5, 1000);

        var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FILE_NAME));
        Assert.Equal(
            [
                """{"time":"2026-12-23T09:00:00.000Z","event":"level_started","level":4}""",
                """{"time":"2026-12-23T09:00:00.000Z","event":"level_completed","level":4,"score":1000}""",
                """{"time":"2026-12-23T09:00:00.000Z","event":"level_failed","level":5,"score":1000}""",
            ],
            lines);
    }

    [Fact]
    public void OneOverlayAtATimeAndNothingWhenTheSimulationIsOff()
    {
        var sdk = Initialised();
        var closed = 0;
        // This overlay stays open through the checks below, which is why every other place is
        // unavailable.
        Assert.True(sdk.ShowInterstitial("a", () => closed++));
        Assert.False(sdk.IsInterstitialAvailable("b"));
        Assert.False(sdk.IsRewardedAvailable("c"));
        Assert.False(sdk.ShowRateApp());

        // A show that cannot happen still reports its close, so no caller waits for ever.
        Assert.False(sdk.ShowInterstitial("b", () => closed++));
        // The one close comes from the refused "b"; "a" is still open.
        Assert.Equal(1, closed);
        sdk.CurrentAd!.Close();
        // A second close must not run the callback again: the count is 2, not 3.
        sdk.CurrentAd?.Close();
        Assert.Equal(2, closed);

        Assert.True(sdk.ShowRateApp());
        Assert.Equal(SimulatedAdKind.RateApp, sdk.CurrentAd!.Kind);
        sdk.CurrentAd.Close();
        // The refused "b" is missing, as only overlays that were really shown are listed.
        Assert.Equal(["a", "rate_app"], sdk.ShownPlaces);

        sdk.SimulateAds = false;
        sdk.ShowBanner();
        Assert.False(sdk.BannerVisible);
        Assert.False(sdk.IsRewardedAvailable("c"));
        Assert.False(sdk.ShowRateApp());
    }

    [Fact]
    public void NothingIsAvailableBeforeInitialisation()
    {
        // Initialize() is not called at all, so the delay never starts to run.
        var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 1 });
        Assert.False(sdk.IsInterstitialAvailable("a"));
        Assert.False(sdk.IsRewardedAvailable("a"));
    }
}
