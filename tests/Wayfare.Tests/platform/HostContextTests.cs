/*
 * Checks that state reached through static fronts such as GameLog and ChangedConstants belongs to
 * the current host. Making a GameLoop makes its host current, so the order of loop creation and
 * front calls decides where each value lands. The tests cover two hosts on parallel threads, the
 * host across awaits, and log entries passed on to the log outside. One theory also covers the
 * check that fails a test for errors it did not expect.
 */
using System.Reflection;
using Wayfare.Core.Ads;
using Wayfare.Core.Flags;
using Wayfare.Core.Scene;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Sdk;
using Xunit.Sdk;

namespace Wayfare.Tests.Platform;

/// <summary>The game-wide fronts read the current host's state: hosts in one process do not see each other.</summary>
public sealed class HostContextTests
{
    [Fact]
    public void Hosts_stepped_at_once_on_two_threads_keep_their_own_flags_masks_camera_log_and_ads()
    {
        using var start = new Barrier(2);
        var results = new string?[2];
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            // The lambda needs its own copy: i is shared by all passes of the loop and may have
            // moved on before the thread reads it.
            var index = i;
            threads[i] = new Thread(() => results[index] = PlayOneHost(index, start));
            threads[i].Start();
        }

        // Each thread writes only its own slot, and joining both first makes the results complete
        // before they are compared.
        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Equal(new string?[] { null, null }, results);
    }

    [Fact]
    public async Task The_current_host_follows_the_test_across_awaits_on_other_threads()
    {
        var loop = new GameLoop();
        ChangedConstants.Instance.CheatCode = true;
        for (var i = 0; i < 20; i++)
        {
            // An await may resume on another thread, so the host has to travel with the async flow
            // and not stay with one thread.
            await Task.Run(() => Task.Yield());
            Assert.Same(loop.Host, HostContext.Current);
        }

        Assert.True(ChangedConstants.Instance.CheatCode);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_hosts_log_keeps_its_own_entries_and_hands_them_to_the_log_it_was_made_under()
    {
        // Must be read before the first GameLoop is made, since from then on the current log is
        // that loop's own.
        var outer = HostContext.Current.Log;
        var first = new GameLoop();
        GameLog.Error("first");
        var second = new GameLoop();
        GameLog.Error("second");

        Assert.Equal(new[] { "error: first" }, first.Host.Log.Entries);
        Assert.Equal(new[] { "error: second" }, second.Host.Log.Entries);
        // The second loop was made while the first was current, yet its entry skips the first log:
        // both hand their entries straight to the outer one.
        Assert.Equal(new[] { "error: first", "error: second" }, outer.Entries);
        Assert.Same(outer, second.Host.Log.Root);
    }

    [Fact]
    public void A_log_handler_added_before_a_host_is_made_hears_the_host_and_is_removed_after_it()
    {
        var heard = new List<string>();
        Action<string> handler = heard.Add;
        GameLog.Written += handler;
        _ = new GameLoop();
        GameLog.Info("in the host");
        // Removed while the new host is current, although it was added before that host existed;
        // the removal must still reach the log the handler was added to.
        GameLog.Written -= handler;
        GameLog.Info("after");

        Assert.Equal(new[] { "info: in the host" }, heard);
    }

    [Theory]
    [InlineData(nameof(Unmarked), "error: a level went missing", true)]
    [InlineData(nameof(Unmarked), "unobserved failure: boom", true)]
    [InlineData(nameof(Unmarked), "warning: an entry was dropped", false)]
    [InlineData(nameof(Marked), "error: a level went missing", false)]
    public void A_test_that_logs_an_error_it_does_not_expect_fails(string method, string entry, bool fails)
    {
        var info = typeof(HostContextTests).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!;
        var log = new LogSink();
        var colon = entry.IndexOf(':', StringComparison.Ordinal);
        var text = entry[(colon + 2)..];
        // The part before the colon picks the call: "warning: an entry was dropped" becomes
        // Warning("an entry was dropped"), while "unobserved failure" falls to the default and is
        // logged as an exception.
        switch (entry[..colon])
        {
            case "error":
                log.Error(text);
                break;
            case "warning":
                log.Warning(text);
                break;
            default:
                log.Exception(new InvalidOperationException(text));
                break;
        }

        var thrown = Record.Exception(() => LoggedErrorsCheckAttribute.Check(info, log));

        Assert.Equal(fails, thrown is XunitException);
    }

    [Fact]
    public void Every_test_starts_with_an_empty_log_of_its_own() => Assert.Empty(GameLog.Entries);

    // One host on its own thread: it sets every front, waits for the other host to do the same, then checks that
    // it still reads only its own values. Returns what went wrong, or null.
    private static string? PlayOneHost(int index, Barrier start)
    {
        var loop = new GameLoop();
        var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0 });
        PelmorApp.Init(sdk, "key" + index);
        var cameraNode = loop.World.CreateNode("Main Camera");
        var camera = cameraNode.AddComponent<Camera>();
        // Values differ by index so that a mix-up shows: widths 100 and 101, ground layers 1 and
        // 2, and touch on only for host 1.
        camera.SetPixelSize(100 + index, 200);
        cameraNode.AddComponent<ScreenSizeHelper>();
        cameraNode.AddComponent<CameraTransformMatrix>();
        var masks = loop.World.CreateNode("Masks").AddComponent(new LayerMaskContainer { GroundLayer = 1 << index });
        ChangedConstants.Instance.IsTouch = index == 1;
        GameLog.Info("host " + index);
        // Neither host checks before both have set everything; otherwise one could finish before
        // the other had a chance to overwrite its values.
        start.SignalAndWait();
        for (var frame = 0; frame < 30; frame++)
        {
            loop.Step(1f / 60f);
            // The count of exactly one entry also catches the other host's message arriving in
            // this log.
            if (ChangedConstants.Instance.IsTouch != (index == 1) || LayerMaskContainer.Instance != masks
                || ScreenSizeHelper.MainCamera != camera || CameraTransformMatrix.MainCamera != camera
                || PelmorApp.Sdk != sdk || GameLog.Entries.Count != 1 || GameLog.Entries[0] != "info: host " + index)
            {
                return $"host {index} saw another host's state at frame {frame}";
            }
        }

        return null;
    }

    /// <summary>
    /// Never called: the theory above finds this and Marked by name through reflection, and only
    /// the attribute on them matters.
    /// </summary>
    private static void Unmarked()
    {
    }

    [ExpectsLoggedErrors]
    private static void Marked()
    {
    }
}
