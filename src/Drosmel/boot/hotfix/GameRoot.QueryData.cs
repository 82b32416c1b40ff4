using System.Text.Json;

public sealed partial class GameRoot
{
    /// <summary>What the reply to the init query says of the hot fix. Keys that it does not name are ignored.</summary>
    public sealed class QueryData
    {
        public ParamList? param_list;

        /// <summary>True without a place to fetch the fix from.</summary>
        public bool IsEmpty => param_list == null || param_list.update_url == "";

        /// <summary>Whether the fix is switched on. Debug builds always take it.</summary>
        public bool IsOpenFix => Application.IsDebugBuild || IsOfferedFix;

        /// <summary>Whether the reply itself switches the fix on.</summary>
        public bool IsOfferedFix => param_list?.switch_list?.open_fix == true;

        /// <summary>Null when the text is no JSON object of this shape, such as a portal's or a proxy's page.</summary>
        public static QueryData? Parse(string json)
        {
            try
            {
                using var document = JsonDocument.Parse(json);
                return document.RootElement.ValueKind == JsonValueKind.Object ? Read(document.RootElement) : null;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                return null;
            }
        }

        private static QueryData Read(JsonElement root)
        {
            if (!root.TryGetProperty("param_list", out var parameters) || parameters.ValueKind != JsonValueKind.Object)
                return new QueryData();

            var list = new ParamList
            {
                update_url = TextOf(parameters, "update_url"),
                update_url2 = TextOf(parameters, "update_url2"),
            };
            if (parameters.TryGetProperty("switch_list", out var switches) && switches.ValueKind == JsonValueKind.Object)
            {
                list.switch_list = new SwitchList
                {
                    // Only JSON's true: "yes" or 1 could as well mean that it is off.
                    open_fix = switches.TryGetProperty("open_fix", out var open) && open.ValueKind == JsonValueKind.True,
                };
            }

            return new QueryData { param_list = list };
        }

        private static string TextOf(JsonElement parent, string key) =>
            parent.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()!
                : "";

        public sealed class ParamList
        {
            public string update_url = "";
            public string update_url2 = "";
            public SwitchList? switch_list;
        }

        public sealed class SwitchList
        {
            public bool open_fix;
        }
    }
}
