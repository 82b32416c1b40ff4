using System.Collections.Concurrent;
using Engine;

namespace Drosmel.Player;

/// <summary>The thread that the desktop classes answer from, in order, as a phone's UI thread would.</summary>
internal sealed class PlatformThread : IDisposable
{
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;

    public PlatformThread()
    {
        thread = new Thread(Run) { Name = "Platform", IsBackground = true };
        thread.Start();
    }

    public void Post(Action task) => work.Add(task);

    /// <summary>Finishes what was posted.</summary>
    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join();
        work.Dispose();
    }

    private void Run()
    {
        foreach (var task in work.GetConsumingEnumerable())
            Guarded.Raise(task);
    }
}
