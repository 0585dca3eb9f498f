using System.Runtime.InteropServices;
using Wayfare.Platform.Log;

namespace Wayfare.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the program to close the way closing the window does: the frame loop ends,
/// the progress is saved and the exit code is 0. A second signal while the first is being handled ends the
/// process at once, so a stuck program can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>Set (from the signal's thread) once a signal asked the program to close.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested)
        {
            return;
        }

        // Cancelled: the runtime does not end the process; the frame loop sees the flag and closes.
        context.Cancel = true;
        requested = true;
        GameLog.Info($"{context.Signal} received: closing, the progress is saved");
    }
}
