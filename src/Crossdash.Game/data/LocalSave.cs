/*
 * Forwards typed reads and writes to the current engine's preference store and keeps no values
 * itself, so an engine must exist first.
 */
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Typed accessors over the preference store; a bool is kept as the int 1 or 0.</summary>
public static class LocalSave
{
    /// <summary>
    /// Looked up on each access, so calls reach the new store after an engine change.
    /// </summary>
    static PreferenceStore Store => EngineRuntime.Current.Preferences;

    public static void DeleteAll() => Store.DeleteAll();

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>
    /// The key is the object's text: an enum member Foo reads key "Foo".
    /// </summary>
    public static int GetInt(object obj, int defaultValue) => Store.GetInt(obj.ToString() ?? "", defaultValue);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    /// <summary>
    /// Only 1 reads as true; a stored 2 gives false.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>
    /// Forms its key as the object overload of GetInt does, so both meet.
    /// </summary>
    public static void SetInt(object obj, int value) => Store.SetInt(obj.ToString() ?? "", value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
