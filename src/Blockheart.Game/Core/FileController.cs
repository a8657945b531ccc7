namespace Blockheart.Game.Core;

/// <summary>A record that knows its own stored text form.</summary>
public interface IStoredRecord<TSelf> where TSelf : class, IStoredRecord<TSelf>
{
    /// <summary>The stored text, in a buffer valid until the next encoding on this thread.</summary>
    static abstract ReadOnlySpan<char> EncodeChars(TSelf record);

    /// <summary>False, with a reason, for a text that is not such a record.</summary>
    static abstract bool TryDecode(string text, out TSelf? record, out string problem);
}

/// <summary>
/// Stores records in the preference store as text. A stored value that cannot be read is kept under
/// another key ("KEY.unreadable", then "KEY.unreadable.2", ...) with a log line before the caller
/// goes on without it, so nothing stored is ever lost to a damaged value.
/// </summary>
public static class FileController
{
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>Serialises, encodes and stores the record, then flushes the store; false if the store refused.</summary>
    public static bool Save<T>(string prefKey, T serializableObject) where T : class, IStoredRecord<T>
    {
        try
        {
            PlayerPrefs.SetString(prefKey, T.EncodeChars(serializableObject));
            PlayerPrefs.Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"FileController: the store refused \"{prefKey}\" ({e.Message})");
            return false;
        }
    }

    /// <summary>The stored record, or null when the key is absent or its value cannot be read.</summary>
    public static T? Load<T>(string prefKey) where T : class, IStoredRecord<T>
    {
        if (!PlayerPrefs.HasKey(prefKey))
        {
            return null;
        }
        var text = PlayerPrefs.GetString(prefKey);
        if (T.TryDecode(text, out var record, out var problem))
        {
            return record;
        }
        var aside = KeepAside(prefKey, text);
        Debug.Log($"FileController: \"{prefKey}\" cannot be read: {problem}; its text is kept under \"{aside}\"");
        return null;
    }

    /// <summary>Copies an unreadable value to a free "KEY.unreadable[.N]" key (or finds its earlier copy).</summary>
    private static string KeepAside(string prefKey, string text)
    {
        for (int n = 1; ; n++)
        {
            var key = prefKey + UnreadableSuffix + (n == 1 ? "" : "." + n);
            if (!PlayerPrefs.HasKey(key))
            {
                PlayerPrefs.SetString(key, text);
                try
                {
                    PlayerPrefs.Save();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.Log($"FileController: could not flush the copy under \"{key}\" ({e.Message})");
                }
                return key;
            }
            if (PlayerPrefs.GetString(key) == text)
            {
                return key;
            }
        }
    }
}
