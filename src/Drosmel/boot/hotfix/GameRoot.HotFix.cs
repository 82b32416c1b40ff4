using System.Text;
using Drosmel;

// The hot fix: shortly after a game start one init query says where a fix script lies; a signed one then runs.
public sealed partial class GameRoot
{
    private const string SavedInitUrlsKey = "client_save_init_urls";
    private const string FallbackInitUrlsKey = "fallback_init_urls";
    private const string FixScript = "fixcode.lua";
    private const int FixRequestDelay = 30;

    // The query goes out once a process; a restart arms the countdown again, to no effect.
    private static bool hasSendFixRequest;
    private static int fallBackUrlIndex;

    private bool startFixRequest;
    private int countDown;

    /// <summary>The init-query URL of this channel, package and device.</summary>
    public static string GetFixQueryUrl()
    {
        var initUrl = ChannelAgent.GetInitUrl() ?? "";
        var endpoint = initUrl == "" || Application.IsDebugBuild
            ? Framework.Settings.DevelopmentInitUrl
            : initUrl.Split(',')[^1];
        return GetInitUrl(endpoint);
    }

    // Values go in as they are, unescaped; a template keeps a "{{data}}" that it has nothing for.
    private static string GetInitUrl(string queryUrl)
    {
        var (plat, pkg, device) = (ChannelAgent.GetChannelID(), Application.Version, DeviceTool.GetDeviceID());
        const string os = "unknown";
        var data = InitData();
        if (!queryUrl.Contains('?'))
        {
            var url = $"{queryUrl}?plat={plat}&pkg={pkg}&device={device}&os={os}&speed=fast";
            return data != null ? $"{url}&data={data}" : url;
        }

        var filled = queryUrl.Replace("{{plat}}", plat).Replace("{{pkg}}", pkg).Replace("{{asset}}", "")
            .Replace("{{device}}", device).Replace("{{os}}", os).Replace("{{speed}}", "fast");
        return data != null ? filled.Replace("{{data}}", data) : filled;
    }

    private static string? InitData() => !Application.IsDebugBuild && ChannelAgent.GetInitData() is { Length: > 0 } data
        ? Convert.ToBase64String(Encoding.UTF8.GetBytes(data))
        : null;

    private static void SendFixRequest()
    {
        if (hasSendFixRequest)
            return;

        hasSendFixRequest = true;
        var url = GetFixQueryUrl();
        if (url.Contains("http", StringComparison.Ordinal))
            Query(url);
    }

    private static void Query(string url) => EngineUtil.RequestGet(url, (ok, data) => OnFixRequestCallback(url, ok, data));

    private static void OnFixRequestCallback(string url, bool succ, string data)
    {
        var reply = succ && data != "" ? QueryData.Parse(data) : null;
        if (succ && data != "" && reply == null)
            Log.Error($"The init reply from {url.Split('?')[0]} cannot be read: it is no JSON object of the known shape.");
        if (reply is not { IsEmpty: false })
        {
            OnFixQueryFailed();
            return;
        }

        if (!reply.IsOpenFix)
            return;
        if (Framework.Settings.PublicKey == "")
        {
            // A debug build looks for a fix whatever the reply says, and a game without a key has none to look for.
            if (reply.IsOfferedFix)
            {
                Log.Warning("The init reply offers a fix, but game.json has no \"publicKey\" to check it with, "
                    + "so it is not fetched.");
            }
            return;
        }

        var parameters = reply.param_list!;
        var from = parameters.update_url2 != "" && Random.Shared.Next() % 2 == 0
            ? parameters.update_url2
            : parameters.update_url;
        var script = $"{from}/{FixScript}";
        EngineUtil.RequestGet(script, (ok, code) => FetchSignature(script, ok, code, data));
    }

    private static void FetchSignature(string script, bool succ, string code, string queryData)
    {
        if (!succ || code == "")
            return;
        EngineUtil.RequestGet(
            script + FixScriptSignature.Suffix,
            (ok, signature) => OnFixCodeCallback(code, queryData, ok ? signature : null));
    }

    private static void OnFixQueryFailed()
    {
        var endpoint = GetFallBackUrl();
        if (endpoint != "")
            Query(GetInitUrl(endpoint));
    }

    private static string GetFallBackUrl()
    {
        List<string> endpoints = [];
        foreach (var key in (string[])[SavedInitUrlsKey, FallbackInitUrlsKey])
        {
            if (Preferences.GetString(key) is { Length: > 0 } list)
                endpoints.AddRange(list.Split('|'));
        }

        return fallBackUrlIndex < endpoints.Count ? endpoints[fallBackUrlIndex++] : "";
    }

    private static void OnFixCodeCallback(string code, string queryData, string? signature)
    {
        if (Instance == null || Instance.LuaState is not { } state)
            return;
        if (FixScriptSignature.Check(code, signature) is { } reason)
        {
            Log.Error($"FixCode not run: {reason}.");
            return;
        }

        try
        {
            state.SetGlobal("QueryData", queryData);
            state.DoString(code, FixScript);
        }
        catch (Exception exception)
        {
            Log.Error($"FixCode Error: {exception}");
        }
    }

    private void ArmFixRequest() => (startFixRequest, countDown) = (true, FixRequestDelay);

    private void CountDownFixRequest()
    {
        if (!startFixRequest || --countDown > 0)
            return;

        startFixRequest = false;
        try
        {
            SendFixRequest();
        }
        catch (Exception exception)
        {
            Log.Info($"The hot-fix query was not sent: {exception.Message}");
        }
    }
}
