using Wayfare.Platform.Sdk;

namespace Wayfare.Core.Ads;

/// <summary>
/// The game's facade over the publisher SDK: initialises it at program start and turns its callback-style
/// interstitial and rewarded calls into awaitable ones. Quitting cancels every pending show.
/// </summary>
public static class PelmorApp
{
    public const string AD_INTERSTITIAL = "ad_interstitial_level_end";
    public const string AD_INTERSTITIAL_RESTART = "ad_interstitial_level_restart";
    public const string AD_INTERSTITIAL_RELOAD = "ad_interstitial_level_reload";
    public const string AD_INTERSTITIAL_TAKEOVER = "ad_interstitial_house_destruction";
    public const string AD_REWARDED = "ad_rewarded_free_bonus";

    private static readonly List<TaskCompletionSource<bool>> Pending = new();
    private static IPublisherSdk? sdk;
    private static TaskCompletionSource<bool>? showTask;

    /// <summary>The SDK the facade was initialised with.</summary>
    public static IPublisherSdk Sdk => sdk ?? throw new InvalidOperationException("PelmorApp.Init has not run");

    public static bool IsInitialized => sdk != null;

    /// <summary>
    /// Runs once at program start, before the first scene: initialises the SDK with the application key
    /// (a setting of the build). The host forwards the application's quit to <see cref="OnAppQuit"/>.
    /// </summary>
    public static void Init(IPublisherSdk publisherSdk, string applicationKey)
    {
        sdk = publisherSdk;
        showTask = null;
        Pending.Clear();
        publisherSdk.Initialize(new SdkConfiguration { ApplicationKey = applicationKey });
    }

    /// <summary>Shows the interstitial at the place and completes when it closes; at once when none is available.</summary>
    public static async Task ShowInterstitial(string place)
    {
        var current = Sdk;
        if (!current.IsInterstitialAvailable(place))
        {
            return;
        }

        var task = Begin();
        current.ShowInterstitial(place, () => End(task, true));
        await task.Task;
    }

    /// <summary>Shows the rewarded video; true when it was watched to the end (reward due), false when none was available.</summary>
    public static async Task<bool> ShowRewarded(string placement)
    {
        var current = Sdk;
        if (!current.IsRewardedAvailable(placement))
        {
            return false;
        }

        var task = Begin();
        current.ShowRewarded(placement, completed => End(task, completed));
        return await task.Task;
    }

    /// <summary>Cancels the pending shows: the sequences waiting on them end without running their remaining steps.</summary>
    public static void OnAppQuit()
    {
        foreach (var task in Pending.ToArray())
        {
            task.TrySetCanceled();
        }

        Pending.Clear();
        showTask = null;
    }

    // Each close callback completes its own request: a replaced request is not left waiting for ever,
    // and a late callback cannot complete the request that replaced it.
    private static TaskCompletionSource<bool> Begin()
    {
        var task = new TaskCompletionSource<bool>();
        showTask = task;
        Pending.Add(task);
        return task;
    }

    private static void End(TaskCompletionSource<bool> task, bool result)
    {
        Pending.Remove(task);
        if (showTask == task)
        {
            showTask = null;
        }

        task.TrySetResult(result);
    }

    /// <summary>Forgets the SDK and any pending show (tests reset statics between runs).</summary>
    internal static void Reset()
    {
        sdk = null;
        showTask = null;
        Pending.Clear();
    }
}
