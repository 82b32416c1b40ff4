namespace Drosmel;

/// <summary>
/// Says on standard error, once until it works again, that a log file cannot be written. Not through the log, which
/// the failing writer hears: that would feed its own failure back into it. <paramref name="goesOn"/> tells what
/// carries on regardless.
/// </summary>
internal sealed class FailureNotice(string what, string goesOn = "the log goes on without it")
{
    private bool said;

    public void Failed(Exception e)
    {
        if (said)
            return;
        said = true;
        Console.Error.WriteLine($"error: {what} cannot be written, and {goesOn}: {e.Message}");
    }

    public void Succeeded() => said = false;
}
