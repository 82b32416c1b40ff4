/*
 * Converts preferences between an in-memory dictionary and indented JSON, in which each key holds
 * an object with one property whose name tells the value's kind. Read and Write are inverses, so a
 * kind added to one switch needs its branch in the other.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>The preferences file: <c>{ "volume": { "float": 0.5 }, "name": { "text": "Ann" } }</c>.</summary>
internal static class PreferenceFormat
{
    /// <exception cref="JsonException">The bytes are not a preferences file.</exception>
    public static Dictionary<string, Preference> Read(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        // Wrong shapes, such as a root that is no object or an entry with no tag or two, raise
        // InvalidOperationException, and bad numbers FormatException. Both become JsonException,
        // so callers have one type to catch.
        try
        {
            var values = new Dictionary<string, Preference>();
            // A key that occurs twice keeps its last value.
            foreach (var entry in document.RootElement.EnumerateObject())
                values[entry.Name] = ReadValue(entry.Value.EnumerateObject().Single());
            return values;
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException)
        {
            throw new JsonException(exception.Message, exception);
        }
    }

    public static void Write(Stream stream, IEnumerable<KeyValuePair<string, Preference>> values)
    {
        // Disposing the writer flushes its buffer into the stream, which stays open.
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            writer.WriteStartObject(key);
            WriteValue(writer, value);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// ToString gives the same text for 0.5 and "0.5", so floats stored as strings, such as "NaN",
    /// parse too.
    /// </summary>
    private static Preference ReadValue(JsonProperty tagged) => tagged.Name switch
    {
        "int" => new Preference(Int: tagged.Value.GetInt32()),
        "float" => new Preference(Float: float.Parse(tagged.Value.ToString(), CultureInfo.InvariantCulture)),
        "text" => new Preference(Text: tagged.Value.GetString() ?? ""),
        _ => throw new JsonException($"\"{tagged.Name}\" is not a kind of preference."),
    };

    private static void WriteValue(Utf8JsonWriter writer, Preference value)
    {
        if (value.Int is { } whole)
            writer.WriteNumber("int", whole);
        else if (value.Float is not { } number)
            writer.WriteString("text", value.Text);
        else if (float.IsFinite(number))
            writer.WriteNumber("float", number);
        else // JSON has no numbers for NaN and the infinities.
            writer.WriteString("float", number.ToString(CultureInfo.InvariantCulture));
    }
}
