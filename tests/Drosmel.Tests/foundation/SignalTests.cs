/*
 * Pins down how a Signal dispatches when callbacks throw, nest or are removed, and what stale
 * handles do. Listen adds a callback that records its name and the first argument in heard, so
 * "c2" means that c heard the dispatch of 2.
 */
namespace Drosmel.Tests.Foundation;

public sealed class SignalTests
{
    private readonly Signal signal = new();
    private readonly List<string> heard = [];

    [Fact]
    public void Exception_ends_the_dispatch_and_reaches_the_caller()
    {
        Listen("a");
        var broken = signal.Add(_ => throw new InvalidOperationException());
        Listen("c");

        Assert.Throws<InvalidOperationException>(() => signal.Invoke(1));
        broken.Dispose();
        signal.Invoke(2);
        Assert.Equal(["a1", "a2", "c2"], heard);
    }

    [Fact]
    public void Callback_removed_in_a_nested_dispatch_is_skipped_by_the_outer_one_too()
    {
        SignalHandle? next = null;
        // Invoke(1) enters this callback, which dispatches 2; that inner pass disposes b and
        // reaches c. Back in the outer pass b is skipped and c hears 1.
        signal.Add(args =>
        {
            if (args is [1])
                signal.Invoke(2);
            else
                next!.Dispose();
        });
        next = Listen("b");
        Listen("c");

        signal.Invoke(1);
        Assert.Equal(["c2", "c1"], heard);
    }

    [Fact]
    public void Handle_from_before_a_clear_removes_nothing()
    {
        var old = Listen("a");
        signal.Clear();
        Listen("b");
        old.Dispose();
        old.Dispose();

        signal.Invoke(1);
        Assert.Equal(["b1"], heard);
    }

    private SignalHandle Listen(string name) => signal.Add(args => heard.Add($"{name}{args[0]}"));
}
