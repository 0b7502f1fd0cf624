using System.Globalization;
using System.Text;
using System.Text.Json;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Storage;

/// <summary>
/// Preferences kept as one JSON file, by default "preferences.json" in <see cref="AppFolders.ConfigPath"/>:
/// an object from key to a one-entry object naming the value's type, {"Language": {"int": 1}}.
/// The file is replaced whole through a temporary file in the same folder, so a crash mid-write leaves
/// the old file. A damaged file is logged, kept beside as "*.damaged", and read as empty; a damaged entry
/// is logged and skipped. Safe to call from any thread.
/// </summary>
public sealed class Preferences : IPreferences, IDisposable
{
    public const string FileName = "preferences.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public Preferences(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>The preferences of this installation (or of LUMIVEX_HOME).</summary>
    public static Preferences OpenDefault() => new(Path.Combine(AppFolders.ConfigPath, FileName));

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, ValueKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, ValueKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, ValueKind.String, out var value) ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(ValueKind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Value(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Value(ValueKind.String, 0, 0, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _dirty |= _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Writes the file if anything changed since it was read or last written. A failed write is logged and retried at the next save.</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return;
            }

            try
            {
                WriteAtomically(Serialize());
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not write preferences (" + e.Message + "): " + FilePath);
            }
        }
    }

    public void Dispose() => Save();

    private bool TryGet(string key, ValueKind kind, out Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var old) || !old.Equals(value))
            {
                _values[key] = value;
                _dirty = true;
            }
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read preferences (" + e.Message + "), starting empty: " + FilePath);
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryRead(property.Value, out var value))
                {
                    _values[property.Name] = value;
                }
                else
                {
                    Log.Warning("Preference entry is damaged and was skipped: " + property.Name + " in " + FilePath);
                }
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            Log.Warning("Preferences file is damaged (" + e.Message + "), starting empty: " + FilePath);
            KeepDamagedCopy();
        }
    }

    private void KeepDamagedCopy()
    {
        try
        {
            File.Copy(FilePath, FilePath + ".damaged", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not keep a copy of the damaged preferences (" + e.Message + "): " + FilePath);
        }
    }

    private static bool TryRead(JsonElement element, out Value value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var entries = element.EnumerateObject();
        if (!entries.MoveNext())
        {
            return false;
        }

        var entry = entries.Current;
        if (entries.MoveNext())
        {
            return false;
        }

        switch (entry.Name)
        {
            case "int" when entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var i):
                value = new Value(ValueKind.Int, i, 0, null);
                return true;
            case "float" when entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out var f) && float.IsFinite(f):
                value = new Value(ValueKind.Float, 0, f, null);
                return true;
            case "float" when entry.Value.ValueKind == JsonValueKind.String
                && float.TryParse(entry.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named)
                && !float.IsFinite(named):
                value = new Value(ValueKind.Float, 0, named, null);
                return true;
            case "string" when entry.Value.ValueKind == JsonValueKind.String:
                value = new Value(ValueKind.String, 0, 0, entry.Value.GetString());
                return true;
            default:
                return false;
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case ValueKind.Int:
                        writer.WriteNumber("int", value.Int);
                        break;
                    case ValueKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber("float", value.Float);
                        break;
                    case ValueKind.Float:
                        // JSON has no NaN or infinity; they travel as text.
                        writer.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("string", value.String);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        stream.Write(Encoding.UTF8.GetBytes(Environment.NewLine));
        return stream.ToArray();
    }

    private void WriteAtomically(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        AtomicFile.WriteAllBytes(FilePath, content);
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(ValueKind Kind, int Int, float Float, string? String);
}
