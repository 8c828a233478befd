using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Engine.Platform;

/// <summary>
/// Key-value preferences kept as one JSON object in a file. Read lazily on first use; written atomically on
/// <see cref="Save"/> when something changed. A file that cannot be parsed reads as empty, is logged, and is
/// kept aside as "&lt;name&gt;.bad" so nothing is lost silently. Numbers stay numbers: one beyond a float's
/// range is kept as written (read as the default), and NaN or an infinity is never stored. Thread-safe.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly object _lock = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;

    public PreferenceStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    public bool HasKey(string key)
    {
        lock (_lock)
        {
            EnsureLoaded();
            return _values.ContainsKey(key);
        }
    }

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite number; NaN or an infinity has no JSON form, so it is refused with a warning and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Debug.LogWarning("Preference '" + key + "' was not set to " + value.ToString(CultureInfo.InvariantCulture) + ": only finite numbers are stored.");
            return;
        }

        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            EnsureLoaded();
            _dirty |= _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            EnsureLoaded();
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Writes the file if anything changed. A failure is logged as an error and the changes stay pending.</summary>
    public bool Save()
    {
        lock (_lock)
        {
            if (!_loaded || !_dirty)
            {
                return true;
            }

            var root = new JObject();
            foreach (var (key, value) in _values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                root[key] = value switch
                {
                    int i => new JValue(i),
                    float f => new JValue(f),
                    JToken kept => kept.DeepClone(),
                    _ => new JValue((string)value),
                };
            }

            try
            {
                AtomicFile.WriteAllText(FilePath, root.ToString(Formatting.Indented));
                _dirty = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Could not save preferences to " + FilePath + ": " + ex.Message);
                return false;
            }
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            EnsureLoaded();
            if (!_values.TryGetValue(key, out var value))
            {
                return defaultValue;
            }

            // A whole number is a number too: "1" stored for a float reads as 1.
            return value is T typed ? typed : value is int whole && defaultValue is float ? (T)(object)(float)whole : defaultValue;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            EnsureLoaded();
            _values[key] = value;
            _dirty = true;
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            text = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Could not read preferences from " + FilePath + " (" + ex.Message + "); using defaults for now.");
            return;
        }

        try
        {
            var root = JToken.Parse(text) as JObject
                ?? throw new JsonReaderException("the top level is not a JSON object");
            foreach (var property in root.Properties())
            {
                var value = property.Value;
                switch (value.Type)
                {
                    case JTokenType.String:
                        _values[property.Name] = (string)value!;
                        break;
                    case JTokenType.Integer when value is JValue { Value: long whole } && whole is >= int.MinValue and <= int.MaxValue:
                        _values[property.Name] = (int)whole;
                        break;
                    case JTokenType.Float when value is JValue { Value: double real } && Math.Abs(real) <= float.MaxValue:
                        _values[property.Name] = (float)real;
                        break;
                    default:
                        // Kept and written back untouched, so a value this version cannot read is not lost.
                        _values[property.Name] = value.DeepClone();
                        Debug.LogWarning("Preference '" + property.Name + "' in " + FilePath + " is not a string, whole number or number (" + value.Type + "); it reads as the default and is kept as it is.");
                        break;
                }
            }
        }
        catch (JsonException ex)
        {
            _values.Clear();
            string kept;
            try
            {
                kept = AtomicFile.KeepAside(FilePath, ".bad");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                kept = "(could not be moved: " + moveError.Message + ")";
            }

            Debug.LogWarning(string.Format(
                CultureInfo.InvariantCulture,
                "Preferences file {0} is damaged ({1}); starting with empty preferences. The damaged file was kept as {2}.",
                FilePath,
                ex.Message,
                kept));
        }
    }
}
