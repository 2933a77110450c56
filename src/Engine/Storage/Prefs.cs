/*
 * Forwards static calls to the store of the running host. The store is looked up on each call and
 * not held here, so calls follow whichever host is current and throw when there is none.
 */
namespace Engine.Storage;

/// <summary>The running game's saved-state store.</summary>
public static class Prefs
{
    public static PrefsStore Store => GameHost.Current?.Prefs ?? throw new InvalidOperationException("No game is running: the saved-state store is not open.");

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>
    /// Writes nothing itself, because the store's setters write to disk as they are called.
    /// </summary>
    public static void Save() => Store.Save();
    /// <summary>
    /// Staged changes reach the store only when the batch is committed.
    /// </summary>
    public static PrefsBatch BeginBatch() => Store.BeginBatch();
}
