namespace Tolvane.Engine.Saving;

/// <summary>The running runtime's saved state, for components: each read and write goes to the store.</summary>
public static class Prefs
{
    private static SaveStore Store => Runtime.Current?.Store ?? throw new InvalidOperationException("No runtime is running.");

    public static int GetInt(string key) => Store.GetInt(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Flush();
}
