namespace Engine;

/// <summary>
/// Small values that outlive the process. Changes go to disk in the background when the frame ends, and at quit.
/// A key holds one value; read as another kind, it gives the fallback.
/// </summary>
public static class Preferences
{
    private static PreferenceStore? store;

    private static PreferenceStore Store =>
        store ?? throw new InvalidOperationException("Preferences can only be used while the engine runs.");

    public static int GetInt(string key, int fallback = 0) => Store.Get(key).Int ?? fallback;

    public static float GetFloat(string key, float fallback = 0) => Store.Get(key).Float ?? fallback;

    public static string GetString(string key, string fallback = "") => Store.Get(key).Text ?? fallback;

    public static void SetInt(string key, int value) => Store.Set(key, new Preference(Int: value));

    public static void SetFloat(string key, float value) => Store.Set(key, new Preference(Float: value));

    public static void SetString(string key, string? value) => Store.Set(key, new Preference(Text: value ?? ""));

    public static bool HasKey(string key) => Store.Get(key) != default;

    public static void DeleteKey(string key) => Store.Remove(key);

    public static void DeleteAll() => Store.Clear();

    /// <summary>Returns when every change so far is on disk, or the failure to write it is logged.</summary>
    public static void Save() => Store.Save();

    internal static void Open(string folder) => store = new PreferenceStore(Path.Combine(folder, "preferences.json"));

    internal static void EndFrame() => Store.SaveInBackground();

    internal static void Close()
    {
        store?.Save();
        store = null;
    }
}
