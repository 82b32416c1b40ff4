/*
 * Drives an iterator as a pausable routine. Advance runs it until it yields something to wait for,
 * and Resume, told which pass of the frame is running, calls Advance again when the time is right.
 * A yielded enumerator runs in place of its parent, which waits on a stack. Completion, an
 * exception and Stop all set IsDone once, lower the owner's count and lead to Unwind, which
 * disposes the whole chain.
 */
using System.Collections;

namespace Engine;

/// <summary>A running routine: the token by which it is stopped or waited for.</summary>
public sealed class Routine
{
    private IEnumerator? current;
    private Stack<IEnumerator>? callers;
    private object? awaited;
    private int yieldedInFrame;
    private bool running;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        (Owner, current) = (owner, steps);
        owner.RoutineCount++;
    }

    /// <summary>True once it has ended, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal Behaviour Owner { get; }

    /// <summary>Ends the routine where it waits; its <c>finally</c> blocks run.</summary>
    public void Stop()
    {
        if (IsDone)
            return;

        IsDone = true;
        Owner.RoutineCount--;
        // An iterator cannot be disposed while its own MoveNext runs, so a routine that stops
        // itself is only marked here, and Advance unwinds it once control is back.
        if (!running)
            Unwind();
    }

    internal void Resume(bool atEndOfFrame)
    {
        var wantsEndOfFrame = awaited == Wait.EndOfFrame;
        // A routine that yields null in frame 10 goes on in frame 11 at the earliest; one that
        // yields EndOfFrame in frame 10 can still go on in that frame's closing pass.
        if (!IsDone && wantsEndOfFrame == atEndOfFrame && (atEndOfFrame || yieldedInFrame != Time.FrameCount))
            Advance();
    }

    internal void Advance()
    {
        running = true;
        try
        {
            if (!IsWaiting())
                RunToNextWait();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, Owner);
            Stop();
        }

        running = false;
        if (IsDone)
            Unwind();
    }

    private bool IsWaiting() => awaited switch
    {
        Wait wait => wait.KeepWaiting,
        Operation operation => !operation.IsDone,
        Routine routine => !routine.IsDone,
        _ => false,
    };

    private void RunToNextWait()
    {
        while (!IsDone)
        {
            if (!current!.MoveNext())
            {
                if (callers is { Count: > 0 })
                    current = callers.Pop();
                else
                    Stop();
            }
            else if (current.Current is IEnumerator nested)
            {
                (callers ??= []).Push(current);
                current = nested;
            }
            else
            {
                (awaited, yieldedInFrame) = (current.Current, Time.FrameCount);
                return;
            }
        }
    }

    private void Unwind()
    {
        awaited = null;
        for (; current != null; current = callers is { Count: > 0 } ? callers.Pop() : null)
        {
            // Innermost first, each level in its own try, so that a throwing finally block does
            // not keep the outer ones from running.
            try
            {
                (current as IDisposable)?.Dispose();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, Owner);
            }
        }
    }
}
