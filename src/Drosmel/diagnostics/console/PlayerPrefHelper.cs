/*
 * Forwards each call to the static Preferences store and keeps no state here, so a switch and an
 * int under one key are the same entry.
 */
namespace Drosmel;

/// <summary>Typed reads and writes of the preference store; a switch is kept as the int 1 or 0.</summary>
public static class PlayerPrefHelper
{
    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void DeleteKey(string key) => Preferences.DeleteKey(key);

    /// <summary>
    /// Any non-zero int counts as on, so a 2 or -1 written through SetInt also reads as true.
    /// </summary>
    public static bool GetBool(string key) => Preferences.GetInt(key) != 0;

    /// <summary>
    /// The default travels as an int too: true goes in as 1, and the same test against 0 turns it
    /// back.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) != 0;

    /// <summary>
    /// Overwrites whatever int SetInt left under this key.
    /// </summary>
    public static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    public static int GetInt(string key) => Preferences.GetInt(key);

    public static int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public static float GetFloat(string key) => Preferences.GetFloat(key);

    public static float GetFloat(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public static string GetString(string key) => Preferences.GetString(key);

    public static string GetString(string key, string defaultValue) => Preferences.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Preferences.SetString(key, value);
}
