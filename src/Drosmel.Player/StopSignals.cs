using System.Runtime.InteropServices;

namespace Drosmel.Player;

/// <summary>Turns Ctrl+C or a request to terminate into an orderly stop. A second one ends the process.</summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private readonly ManualResetEventSlim received = new();

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Receive);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Receive);
    }

    public bool Received => received.IsSet;

    public void Wait() => received.Wait();

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }

    private void Receive(PosixSignalContext signal)
    {
        signal.Cancel = !Received;
        received.Set();
    }
}
