/*
 * Reduces condition text such as "speed >= 0.1" to a parameter index, a number and three flags for
 * a value below, at or above it, so that Holds compares without looking at the operator again.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>A comparison of a parameter with a number, held as the outcomes that satisfy it.</summary>
internal readonly partial record struct Condition(int Parameter, double Number, bool IfLess, bool IfEqual, bool IfMore)
{
    [GeneratedRegex(@"^\s*(?:(?<not>!)?\s*(?<name>[^<>=!]+?)|(?<name>[^<>=!]+?)\s*(?<sign>[<>]=?|[=!]=)\s*"
        + @"(?<number>-?[0-9]*\.?[0-9]+))\s*$")]
    private static partial Regex Form { get; }

    /// <summary>Null, after a report, if the text is no condition.</summary>
    public static Condition? Parse(string text, StateMachine machine, Action<string> report)
    {
        if (Form.Match(text) is not { Success: true, Groups: var parts })
        {
            report($"\"{text}\" is no condition; write one like \"jump\", \"!mounted\" or \"speed >= 0.1\"");
            return null;
        }

        var parameter = machine.FindParameter(parts["name"].Value, report);
        if (parameter < 0)
            return null;

        // A bare name tests for not zero and a name after "!" for zero, so "jump" becomes "jump !=
        // 0" and "!mounted" becomes "mounted == 0".
        var (sign, number) = parts["sign"].Success
            ? (parts["sign"].Value, double.Parse(parts["number"].Value, CultureInfo.InvariantCulture))
            : (parts["not"].Success ? "==" : "!=", 0);
        // A float parameter's number is rounded to single precision, since 0.1 as a double differs
        // from 0.1f widened to one and equality would fail.
        return new(
            parameter,
            machine.Parameters[parameter].Kind == ParameterKind.Float ? (float)number : number,
            IfLess: sign is "<" or "<=" or "!=",
            IfEqual: sign is "<=" or ">=" or "==",
            IfMore: sign is ">" or ">=" or "!=");
    }

    public bool Holds(double value) => value < Number ? IfLess : value > Number ? IfMore : IfEqual;
}
