using Wayfare.Platform.Loop;
using Wayfare.Platform.Sdk;

namespace Wayfare.Core.Ads;

/// <summary>
/// The game's facade over the publisher SDK: initialises it at program start and turns its callback-style
/// interstitial and rewarded calls into awaitable ones. Quitting cancels every pending show. The SDK and the
/// pending shows belong to the current game host (<see cref="HostContext"/>).
/// </summary>
public static class PelmorApp
{
    public const string AD_INTERSTITIAL = "ad_interstitial_level_end";
    public const string AD_INTERSTITIAL_RESTART = "ad_interstitial_level_restart";
    public const string AD_INTERSTITIAL_RELOAD = "ad_interstitial_level_reload";
    public const string AD_INTERSTITIAL_TAKEOVER = "ad_interstitial_house_destruction";
    public const string AD_REWARDED = "ad_rewarded_free_bonus";

    /// <summary>The SDK the facade was initialised with.</summary>
    public static IPublisherSdk Sdk => Current.Sdk ?? throw new InvalidOperationException("PelmorApp.Init has not run");

    public static bool IsInitialized => Current.Sdk != null;

    private static AdsState Current => HostContext.Current.Get<AdsState>();

    /// <summary>
    /// Runs once at program start, before the first scene: initialises the SDK with the application key
    /// (a setting of the build). The host forwards the application's quit to <see cref="OnAppQuit"/>.
    /// </summary>
    public static void Init(IPublisherSdk publisherSdk, string applicationKey)
    {
        var state = Current;
        state.Sdk = publisherSdk;
        state.ShowTask = null;
        state.Pending.Clear();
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

        var state = Current;
        var task = state.Begin();
        current.ShowInterstitial(place, () => state.End(task, true));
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

        var state = Current;
        var task = state.Begin();
        current.ShowRewarded(placement, completed => state.End(task, completed));
        return await task.Task;
    }

    /// <summary>Cancels the pending shows: the sequences waiting on them end without running their remaining steps.</summary>
    public static void OnAppQuit()
    {
        var state = Current;
        foreach (var task in state.Pending.ToArray())
        {
            task.TrySetCanceled();
        }

        state.Pending.Clear();
        state.ShowTask = null;
    }

    /// <summary>Forgets the current host's SDK and any pending show.</summary>
    internal static void Reset()
    {
        var state = Current;
        state.Sdk = null;
        state.ShowTask = null;
        state.Pending.Clear();
    }

    /// <summary>The facade's state in one host.</summary>
    private sealed class AdsState
    {
        public List<TaskCompletionSource<bool>> Pending { get; } = new();

        public IPublisherSdk? Sdk { get; set; }

        public TaskCompletionSource<bool>? ShowTask { get; set; }

        // Each close callback completes its own request: a replaced request is not left waiting for ever,
        // and a late callback cannot complete the request that replaced it.
        public TaskCompletionSource<bool> Begin()
        {
            var task = new TaskCompletionSource<bool>();
            ShowTask = task;
            Pending.Add(task);
            return task;
        }

        public void End(TaskCompletionSource<bool> task, bool result)
        {
            Pending.Remove(task);
            if (ShowTask == task)
            {
                ShowTask = null;
            }

            task.TrySetResult(result);
        }
    }
}
