using System.Runtime.InteropServices;
using Dicefront.Engine;

namespace Dicefront.Cli;

/// <summary>
/// Ends a command cleanly on SIGINT (Ctrl+C) and SIGTERM: instead of the process dying where it stands, the game is
/// asked to quit, its loop stops at the next frame, the progress is saved as on any quit, and the command ends with
/// the shell's code for the signal (130 for SIGINT, 143 for SIGTERM). A second signal while that happens ends the
/// process at once. A SIGINT that the process was started with ignored (a job started in the
/// background of a script) stays ignored: the runtime installs no handler over an ignored SIGINT.
/// </summary>
public sealed class StopSignals : IDisposable
{
    public const int ExitInterrupted = 130;
    public const int ExitTerminated = 143;

    private readonly Runtime runtime;
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private StopSignals(Runtime runtime)
    {
        this.runtime = runtime;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>Whether a signal asked the command to stop.</summary>
    public bool Received => Volatile.Read(ref received) != 0;

    /// <summary>The exit code for the signal received, or <paramref name="otherwise"/> when none came.</summary>
    public int ExitCode(int otherwise) => Volatile.Read(ref received) switch
    {
        (int)PosixSignal.SIGINT => ExitInterrupted,
        (int)PosixSignal.SIGTERM => ExitTerminated,
        _ => otherwise,
    };

    /// <summary>Listens until disposed; the signals then have their usual effect again.</summary>
    public static StopSignals Listen(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new StopSignals(runtime);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }

    // Runs on a thread of the runtime's own, not the game's: it only sets flags that the loops read.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
        runtime.RequestQuit();
    }
}
