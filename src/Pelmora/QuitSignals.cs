using System.Runtime.InteropServices;
using Pelmora.Engine;

namespace Pelmora;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a shutdown, Ctrl+C, a closed terminal) end the run as a normal quit does: the
/// signal only asks the game to quit, the frame loop stops after its current frame, and the game is saved on
/// the way out. The run then exits with 128 plus the signal's number, as a shell reports a signalled end.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile int received;

    public QuitSignals(AppServices app)
    {
        // on Windows Ctrl+C arrives as SIGINT and closing the console as SIGHUP
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true; // the process stays up until the game has saved
                received = Number(context.Signal);
                app.Quit();
            }));
        }
    }

    /// <summary>The signal that ended the run, or 0.</summary>
    public int Received => received;

    /// <summary>The exit status of a run: 128 plus the signal's number after a signal, else the run's own.</summary>
    public int ExitCode(int run) => received == 0 ? run : 128 + received;

    // PosixSignal's values are the runtime's own, negative; the numbers are the system's
    static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => (int)signal,
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
