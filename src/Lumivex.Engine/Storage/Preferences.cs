using System.Globalization;
using System.Text;
using System.Text.Json;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Storage;

/// <summary>
/// Preferences kept as one JSON file, by default "preferences.json" in <see cref="AppFolders.ConfigPath"/>:
/// an object from key to a one-entry object naming the value's type, {"Language": {"int": 1}}.
/// The file is replaced whole through a temporary file in the same folder, so a crash mid-write leaves
/// the old file. A damaged file is logged, moved aside as "*.damaged-" and its time (every generation
/// kept), and read as empty; a damaged entry is logged and skipped. A file that cannot be read (no
/// access, a folder or a device in its place) is never written over: the changes of that run stay in
/// memory. Safe to call from any thread.
/// </summary>
public sealed class Preferences : IPreferences, IDisposable
{
    public const string FileName = "preferences.json";

    /// <summary>Far more than any settings file holds; a larger one is not ours.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _writeFailing;

    // Set when the file could not be read: writing would replace settings that were never seen.
    private string? _keepOff;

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

    /// <summary>
    /// Writes the file if anything changed since it was read or last written. A failed write is logged
    /// (once until a write succeeds again) and retried at the next save; it never throws.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return;
            }

            if (_keepOff is not null)
            {
                if (!_writeFailing)
                {
                    _writeFailing = true;
                    Log.Error("Preferences not written: the file could not be read (" + _keepOff + "), so it is left as it is and this run's changes are kept in memory: " + FilePath);
                }

                return;
            }

            try
            {
                WriteAtomically(Serialize());
                _dirty = false;
                _writeFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_writeFailing)
                {
                    _writeFailing = true;
                    Log.Error("Could not write preferences (" + e.Message + "): " + FilePath);
                }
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
            if (RegularFile.KindOf(FilePath) == FileKind.Missing)
            {
                return;
            }

            bytes = RegularFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOff = e.Message;
            Log.Warning("Could not read preferences (" + e.Message + "), starting empty and leaving the file as it is: " + FilePath);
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
            var aside = SetAsideDamaged();
            Log.Warning("Preferences file is damaged (" + e.Message + "), starting empty" + (aside is null ? string.Empty : ", kept as " + Path.GetFileName(aside)) + ": " + FilePath);
        }
    }

    // Each damaged generation gets its own name (the time it was last written), so none is overwritten.
    private string? SetAsideDamaged()
    {
        try
        {
            var stamp = File.GetLastWriteTimeUtc(FilePath).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = FilePath + ".damaged-" + stamp;
            for (var n = 2; File.Exists(aside); n++)
            {
                aside = FilePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            File.Move(FilePath, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOff = e.Message;
            Log.Warning("Could not set the damaged preferences aside (" + e.Message + "): " + FilePath);
            return null;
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
