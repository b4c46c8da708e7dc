namespace Sinkhole.Engine;

/// <summary>The preferences store: one value per key, of the kind it was written with (int, float or string).
/// Reads of an absent key give 0, 0.0 or "". Reads and writes are in memory; durability is the store's own business.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>Every key with its value (int, float or string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();

    /// <summary>Called once per frame with real seconds; a durable store writes when dirty, at most about once a second.</summary>
    void Tick(double realSeconds);
    /// <summary>Hands pending changes to the writer now and returns without waiting (scene change).</summary>
    void BeginSave();
    /// <summary>Writes pending changes now and waits until they are on disk (exit).</summary>
    void Flush();
}
