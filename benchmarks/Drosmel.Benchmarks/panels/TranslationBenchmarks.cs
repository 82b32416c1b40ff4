/*
 * Compiles a catalog of 2,000 numbered messages, one plural entry and a header, loads it into
 * I18N, and measures what singular and plural look-ups allocate and how their times compare.
 */
using Drosmel.Content;

namespace Drosmel.Benchmarks;

/// <summary>What a translated text costs to look up, singular and plural, in a catalog of a realistic size.</summary>
internal static class TranslationBenchmarks
{
    [Benchmark(Group.Panels)]
    public static void CatalogLookups()
    {
        // The empty key holds the header with the plural rule, and a zero character parts the
        // forms. The rule gives form 0 for 1, form 1 for 2 and form 2 for 5 or 12.
        var messages = new List<(string, string)>
        {
            ("", "Plural-Forms: nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);\n"),
            ("{0} apple\0{0} apples", "{0} jabłko\0{0} jabłka\0{0} jabłek"),
        };
        for (var i = 0; i < 2000; i++)
            messages.Add(($"Message number {i}", $"Wiadomość numer {i}"));
        I18N.LoadMO(TranslationImporter.Compile(messages));
        var count = 0L;

        Measure.Allocation("a found singular translation", () => I18N.GetString("Message number 1234"));
        Measure.Allocation("a found plural translation", () => I18N.GetPluralString("{0} apple", "{0} apples", ++count));
        // The mask keeps the number between 0 and 1023, so the runs pass through all three plural
        // forms.
        Measure.Ratio(
            new Work("a plural translation", () => I18N.GetPluralString("{0} apple", "{0} apples", ++count & 1023)),
            new Work("a singular translation", () => I18N.GetString("Message number 1234")),
            atMost: 2);
    }
}
