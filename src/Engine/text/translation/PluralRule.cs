using System.Globalization;

namespace Engine;

/// <summary>
/// A catalog's rule for which plural form a count takes, such as "n == 1 ? 0 : n % 10 &gt;= 2 &amp;&amp; n % 10 &lt;= 4 ? 1 : 2". It is
/// parsed once into a tree of closures, so choosing a form allocates nothing. The language is C's integer arithmetic;
/// a division by zero gives 0.
/// </summary>
public sealed class PluralRule
{
    /// <summary>English and most of its neighbours: the singular for one, else the plural.</summary>
    public static readonly PluralRule Germanic = Parse("n != 1", 2);

    private readonly Func<long, long> rule;

    private PluralRule(Func<long, long> rule, int count) => (this.rule, Count) = (rule, count);

    /// <summary>How many forms a translation has.</summary>
    public int Count { get; }

    /// <exception cref="FormatException">The text is not such an expression.</exception>
    public static PluralRule Parse(string expression, int count) => new(new Reader(expression).ReadWhole(), count);

    /// <summary>The form for the count; it may lie beyond <see cref="Count"/> if the rule says so.</summary>
    public long FormOf(long n) => rule(n);

    // Precedence climbing over C's operators, lowest first: ?:, ||, &&, == !=, < > <= >=, + -, * / %, ! and unary -.
    private sealed class Reader(string text)
    {
        private int at;

        public Func<long, long> ReadWhole()
        {
            var whole = Conditional();
            Skip();
            return at == text.Length ? whole : throw Error("an operator");
        }

        private Func<long, long> Conditional()
        {
            var test = Binary(0);
            if (!Take("?"))
                return test;

            var then = Conditional();
            if (!Take(":"))
                throw Error("\":\"");
            var otherwise = Conditional();
            return n => test(n) != 0 ? then(n) : otherwise(n);
        }

        private static readonly string[][] Levels =
        [
            ["||"], ["&&"], ["==", "!="], ["<=", ">=", "<", ">"], ["+", "-"], ["*", "/", "%"],
        ];

        private Func<long, long> Binary(int level)
        {
            if (level == Levels.Length)
                return Unary();

            var left = Binary(level + 1);
            while (TakeAny(Levels[level]) is { } op)
                left = Combine(op, left, Binary(level + 1));
            return left;
        }

        private static Func<long, long> Combine(string op, Func<long, long> a, Func<long, long> b) => op switch
        {
            "||" => n => a(n) != 0 || b(n) != 0 ? 1 : 0,
            "&&" => n => a(n) != 0 && b(n) != 0 ? 1 : 0,
            "==" => n => a(n) == b(n) ? 1 : 0,
            "!=" => n => a(n) != b(n) ? 1 : 0,
            "<=" => n => a(n) <= b(n) ? 1 : 0,
            ">=" => n => a(n) >= b(n) ? 1 : 0,
            "<" => n => a(n) < b(n) ? 1 : 0,
            ">" => n => a(n) > b(n) ? 1 : 0,
            "+" => n => a(n) + b(n),
            "-" => n => a(n) - b(n),
            "*" => n => a(n) * b(n),
            "/" => n => b(n) is var d && d != 0 ? a(n) / d : 0,
            _ => n => b(n) is var d && d != 0 ? a(n) % d : 0,
        };

        private Func<long, long> Unary()
        {
            if (Take("!"))
            {
                var operand = Unary();
                return n => operand(n) == 0 ? 1 : 0;
            }
            if (Take("-"))
            {
                var operand = Unary();
                return n => -operand(n);
            }
            return Primary();
        }

        private Func<long, long> Primary()
        {
            Skip();
            if (Take("("))
            {
                var inner = Conditional();
                return Take(")") ? inner : throw Error("\")\"");
            }
            if (Take("n"))
                return static n => n;

            var start = at;
            while (at < text.Length && char.IsAsciiDigit(text[at]))
                at++;
            if (at == start || !long.TryParse(text.AsSpan(start, at - start), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                throw Error("a number, \"n\" or \"(\"");
            return _ => number;
        }

        private string? TakeAny(string[] operators)
        {
            foreach (var op in operators)
            {
                // "<" must not take the start of "<=", nor "!" that of "!=".
                if (Take(op))
                    return op;
            }
            return null;
        }

        private bool Take(string token)
        {
            Skip();
            if (string.CompareOrdinal(text, at, token, 0, token.Length) != 0)
                return false;
            if (token is "!" && at + 1 < text.Length && text[at + 1] == '=')
                return false;
            at += token.Length;
            return true;
        }

        private void Skip()
        {
            while (at < text.Length && char.IsWhiteSpace(text[at]))
                at++;
        }

        private FormatException Error(string wanted) =>
            new($"The plural rule \"{text}\" wants {wanted} at character {at + 1}.");
    }
}
