using System.Runtime.InteropServices;

namespace Gravikor;

/// <summary>
/// SIGINT and SIGTERM ask the window to close the way its close button does, so the store is flushed, the
/// WAV file finished and the lock released; a second signal ends the process at once.
/// </summary>
/// <remarks>The handlers run on a signal thread and only set a flag, which the frame thread reads.</remarks>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly TextWriter _error;
    private int _count;

    public StopSignals(TextWriter error)
    {
        _error = error;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    public bool Requested => Volatile.Read(ref _count) > 0;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref _count) == 1)
        {
            _error.WriteLine($"gravikor: {context.Signal} received; closing and saving. Send it again to quit at once.");
            return;
        }

        Environment.Exit(context.Signal == PosixSignal.SIGINT ? 130 : 143);
    }
}
