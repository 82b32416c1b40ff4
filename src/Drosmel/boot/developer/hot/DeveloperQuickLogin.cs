using Drosmel;

/// <summary>The stored quick-login account of a development host: user name, server and screenshot path.</summary>
public sealed class DeveloperQuickLogin : Behaviour
{
    private const string UserNameKey = "quick_login_user_name";
    private const string ServerIdKey = "quick_login_server_id";
    private const string PathKey = "quick_login_screen_shot_path";
    private const string DefaultServerId = "1";

    public static string UserName
    {
        get => PlayerPrefHelper.GetString(UserNameKey);
        set => PlayerPrefHelper.SetString(UserNameKey, value);
    }

    /// <summary>"1" while none is stored.</summary>
    public static string ServerId
    {
        get => PlayerPrefHelper.GetString(ServerIdKey) is { Length: > 0 } id ? id : DefaultServerId;
        set => PlayerPrefHelper.SetString(ServerIdKey, value);
    }

    public static string Path
    {
        get => PlayerPrefHelper.GetString(PathKey);
        set => PlayerPrefHelper.SetString(PathKey, value);
    }
}
