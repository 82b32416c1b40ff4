/*
 * Words the errors for calls whose arguments do not fit. A factory knows stack positions and types
 * but not the member, so it stores a function that finishes the text. The dispatcher catches the
 * exception and runs that function through Explain.
 */
namespace Engine.Lua;

/// <summary>A call whose arguments do not fit. It is put into words once the member that was called is known.</summary>
internal sealed class CallMismatch(string summary, Func<BoundMember, string> explain) : LuaException(summary)
{
    public static CallMismatch Argument(int index, string expected, string actual)
    {
        var detail = $"{expected} expected, got {actual}";
        // The index is a stack position that counts self, so index 3 of a method reads as argument
        // #2. The self arms must come before the value arm, or a setter's bad self would be
        // reported as a bad value.
        return new(detail, member => (member.Kind, index) switch
        {
            (MemberKind.Method, 1) when !actual.Contains("destroyed", StringComparison.Ordinal) =>
                $"bad self for '{member.FullName}' ({detail}); a method is called with ':'",
            (MemberKind.Method or MemberKind.Getter or MemberKind.Setter, 1) =>
                $"bad self for '{member.FullName}' ({detail})",
            (MemberKind.Setter or MemberKind.StaticSetter, _) => $"bad value for '{member.FullName}' ({detail})",
            _ => $"bad argument #{index - SelfSlots(member)} to '{member.FullName}' ({detail})",
        });
    }

    public static CallMismatch Count(int least, int most, int actual) => new("wrong number of arguments", member =>
    {
        var self = SelfSlots(member);
        // Self is taken off both bounds and the count: a method with least 2, most 3 and actual 5
        // gives "1 to 2 expected, got 4".
        var expected = least == most ? $"{least - self}"
            : most == int.MaxValue ? $"at least {least - self}"
            : $"{least - self} to {most - self}";
        return $"wrong number of arguments to '{member.FullName}' ({expected} expected, got {actual - self})";
    });

    public static CallMismatch Overload(string signatures, string[] actual) => new("no overload fits", member =>
        $"no overload of '{member.FullName}' takes ({string.Join(", ", actual.Skip(SelfSlots(member)))}); "
        + $"expected {signatures}");

    public string Explain(BoundMember member) => explain(member);

    private static int SelfSlots(BoundMember member) => member.Kind is MemberKind.Method or MemberKind.Getter ? 1 : 0;
}
