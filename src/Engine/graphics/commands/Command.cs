namespace Engine;

/// <summary>One recorded step of a <see cref="CommandBuffer"/>.</summary>
internal abstract class Command
{
    public abstract void Run();

    public abstract void Recycle();
}

/// <summary>A static function with its arguments. Instances are reused, so recording allocates nothing.</summary>
internal sealed class Command<TArguments> : Command
{
    private static readonly Stack<Command<TArguments>> spare = [];

    private Action<TArguments>? action;
    private TArguments? arguments;

    public static Command Rent(in TArguments arguments, Action<TArguments> action)
    {
        var command = spare.TryPop(out var kept) ? kept : new Command<TArguments>();
        (command.arguments, command.action) = (arguments, action);
        return command;
    }

    public override void Run() => action!(arguments!);

    public override void Recycle()
    {
        arguments = default;
        spare.Push(this);
    }
}
