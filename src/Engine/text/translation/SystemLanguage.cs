/*
 * Turns the locale that the environment names into one member of a fixed, numbered enum.
 * FromEnvironment picks the variable to trust and hands its text to FromLocale, which cuts off
 * encoding and modifier, splits language from region, and looks the language up in a table.
 * Chinese alone is decided by its region or script, and so has no entry in that table. Nothing is
 * cached, so each call reads the environment again.
 */
namespace Engine;

/// <summary>The languages that a device may say it speaks, numbered as stored tables expect.</summary>
public enum SystemLanguage
{
    Afrikaans = 0,
    Arabic = 1,
    Basque = 2,
    Belarusian = 3,
    Bulgarian = 4,
    Catalan = 5,
    Chinese = 6,
    Czech = 7,
    Danish = 8,
    Dutch = 9,
    English = 10,
    Estonian = 11,
    Faroese = 12,
    Finnish = 13,
    French = 14,
    German = 15,
    Greek = 16,
    Hebrew = 17,
    Hungarian = 18,
    Icelandic = 19,
    Indonesian = 20,
    Italian = 21,
    Japanese = 22,
    Korean = 23,
    Latvian = 24,
    Lithuanian = 25,
    Norwegian = 26,
    Polish = 27,
    Portuguese = 28,
    Romanian = 29,
    Russian = 30,
    SerboCroatian = 31,
    Slovak = 32,
    Slovenian = 33,
    Spanish = 34,
    Swedish = 35,
    Thai = 36,
    Turkish = 37,
    Ukrainian = 38,
    Vietnamese = 39,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
    Unknown = 42,
}

/// <summary>Reads the language out of a POSIX locale name such as "zh_CN.UTF-8" or "fr_FR@euro".</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Several codes may share a language: "nb", "nn" and "no" all give Norwegian, and "sh", "sr"
    /// and "hr" all give SerboCroatian. Case is ignored, so "EN" finds English.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language that the environment's locale names, as the C library picks it; English for "C".</summary>
    public static SystemLanguage FromEnvironment()
    {
        // The order is the precedence: LC_ALL overrides LC_MESSAGES, which overrides LANG.
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            // An empty variable counts as unset and the next is tried. The first that holds text
            // decides, even if its language turns out to be Unknown.
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } locale)
                return FromLocale(locale);
        }
        return SystemLanguage.English;
    }

    public static SystemLanguage FromLocale(string locale)
    {
        // "zh_CN.UTF-8" leaves "zh_CN", and "C.UTF-8" leaves "C". Split yields at least one piece,
        // so the index holds even for empty text.
        var name = locale.Split('.', '@')[0];
        if (name is "C" or "POSIX" or "")
            return SystemLanguage.English;

        // Both separators count, so "pt_BR" and "pt-BR" each give "pt" first.
        var parts = name.Split('_', '-');
        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Only the second part is looked at: "zh-Hant-TW" is settled by "HANT", while a bare
            // "zh" falls through to plain Chinese.
            var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
            return region switch
            {
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                _ => SystemLanguage.Chinese,
            };
        }
        // The fallback must be named, since the enum's default of 0 is Afrikaans.
        return ByCode.GetValueOrDefault(parts[0], SystemLanguage.Unknown);
    }
}
