using System.Text;
using System.Text.Json;

/// <summary>
/// Reads the two values that the developer login needs from a development server's query reply: where the build lies
/// and which version of its scripts it serves. Each is the value of the first member of exactly that name, at any
/// depth, so that neither its neighbours nor a member whose name merely begins with it can change what is read.
/// </summary>
internal static class DevelopmentQueryReply
{
    public const string UpdateUrlKey = "update_url";
    public const string VersionKey = "lua_version";

    /// <returns>Each value, or the empty text when the reply has none.</returns>
    public static (string UpdateUrl, string Version) Read(string reply)
    {
        var (updateUrl, version) = ("", "");
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(reply), new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName)
                    continue;
                if (reader.ValueTextEquals(UpdateUrlKey))
                    updateUrl = Take(ref reader, updateUrl);
                else if (reader.ValueTextEquals(VersionKey))
                    version = Take(ref reader, version);
            }
        }
        catch (JsonException)
        {
            // What came before the damage still counts, as it would have in a reply cut short.
        }

        return (updateUrl, version);
    }

    // A number serves as a version as well as a text does; a table or a null is no value.
    private static string Take(ref Utf8JsonReader reader, string found)
    {
        reader.Read();
        if (found != "")
            return found;
        return reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString() ?? "",
            JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
            _ => "",
        };
    }
}
