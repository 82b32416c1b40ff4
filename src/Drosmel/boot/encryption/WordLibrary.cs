/// <summary>
/// The fixed word table from which stored path names take their first part. The packer and every player must share
/// it, so a word is never changed, moved or removed.
/// </summary>
public static class WordLibrary
{
    public const int WordCount = 14302;

    private const string TableResource = "words.txt";

    private static string[]? enWordAry;

    public static string GetEnWord(int index) => Words[(int)(Math.Abs((long)index) % WordCount)];

    private static string[] Words => enWordAry ??= ReadTable();

    private static string[] ReadTable()
    {
        using var stream = typeof(WordLibrary).Assembly.GetManifestResourceStream(TableResource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(',');
    }
}
