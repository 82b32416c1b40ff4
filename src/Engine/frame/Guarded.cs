/*
 * Calls the listeners of an event one by one, each in its own try block. The public overloads
 * differ only in how they pack arguments into one value and unpack them in a static lambda, which
 * captures nothing; the private overload holds the loop they share.
 */
namespace Engine;

/// <summary>Raises events so that one listener's exception is logged and the others still hear.</summary>
public static class Guarded
{
    public static void Raise(Action? listeners) => Raise(listeners, 0, static (listener, _) => listener());

    public static void Raise<T>(Action<T>? listeners, T argument) =>
        Raise(listeners, argument, static (listener, value) => listener(value));

    public static void Raise<T1, T2>(Action<T1, T2>? listeners, T1 first, T2 second) =>
        Raise(listeners, (first, second), static (listener, values) => listener(values.first, values.second));

    private static void Raise<TListener, TArguments>(
        TListener? listeners, TArguments arguments, Action<TListener, TArguments> call)
        where TListener : Delegate
    {
        // A null delegate enumerates as empty, so an event without listeners needs no test.
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                call(listener, arguments);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
