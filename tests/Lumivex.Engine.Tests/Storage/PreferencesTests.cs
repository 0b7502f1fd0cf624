/*
 * Checks the typed key-value store Preferences through what it returns, what it logs and what it
 * leaves on disk. The constructor reads the file, setters change memory only, and Save or Dispose
 * writes the changes out. For this reason the tests dispose or save one instance before a second
 * one reads the same path. Content that cannot be parsed is moved aside and the store starts
 * empty, whereas a path that cannot be read is left untouched. Logging is captured before the
 * constructor runs, since reading already produces warnings.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Storage;
using Lumivex.Testing;

namespace Lumivex.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumivex-prefs-").FullName;

    /// <summary>
    /// Only names the path. No file exists there until a test writes one or a store is saved.
    /// </summary>
    private string FilePath => Path.Combine(_folder, Preferences.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_read()
    {
        using (var preferences = new Preferences(FilePath))
        {
            preferences.SetInt("Language", 2);
            preferences.SetFloat("MusicValue", 0.35f);
            // JSON numbers can express neither NaN nor infinity, so these two values test that the
            // format has its own way to keep them.
            preferences.SetFloat("Odd", float.NaN);
            preferences.SetFloat("Huge", float.PositiveInfinity);
            preferences.SetString("Name", "Ильза \"quoted\"\n");
            preferences.SetInt("BillScore", int.MinValue);
            preferences.Save();
        }

        using var reread = new Preferences(FilePath);

        Assert.Equal(2, reread.GetInt("Language"));
        Assert.Equal(0.35f, reread.GetFloat("MusicValue"));
        // NaN is unequal to itself under ==, so it is tested with IsNaN.
        Assert.True(float.IsNaN(reread.GetFloat("Odd")));
        Assert.Equal(float.PositiveInfinity, reread.GetFloat("Huge"));
        Assert.Equal("Ильза \"quoted\"\n", reread.GetString("Name"));
        Assert.Equal(int.MinValue, reread.GetInt("BillScore"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_give_the_default()
    {
        using var preferences = new Preferences(FilePath);
        preferences.SetFloat("FontSizeSubtitleValue", 30f);

        Assert.Equal(30, preferences.GetInt("Missing", 30));
        Assert.Equal(0f, preferences.GetFloat("Missing"));
        Assert.Equal("", preferences.GetString("Missing"));
        // A float is not converted for GetInt: the stored 30 is passed over and the caller's 7
        // comes back. HasKey ignores the type and still finds the key.
        Assert.Equal(7, preferences.GetInt("FontSizeSubtitleValue", 7));
        Assert.Equal("x", preferences.GetString("FontSizeSubtitleValue", "x"));
        Assert.True(preferences.HasKey("FontSizeSubtitleValue"));
        Assert.False(preferences.HasKey("Missing"));
    }

    [Fact]
    public void A_key_takes_the_type_of_its_last_value()
    {
        using var preferences = new Preferences(FilePath);

        preferences.SetInt("Key", 1);
        preferences.SetString("Key", "one");

        Assert.Equal("one", preferences.GetString("Key"));
        // The string has replaced the number. If values were kept per type, the old 1 would come
        // back here instead of the default.
        Assert.Equal(-1, preferences.GetInt("Key", -1));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_written_too()
    {
        using (var preferences = new Preferences(FilePath))
        {
            preferences.SetInt("A", 1);
            preferences.SetInt("B", 2);
            preferences.SetInt("C", 3);
            preferences.Save();
            // Deleted after the save, so only the Dispose at the end of the block can bring this
            // change to disk. Deleting a key that does not exist is allowed and does nothing.
            preferences.DeleteKey("B");
            preferences.DeleteKey("Never there");
            Assert.False(preferences.HasKey("B"));
        }

        using (var reread = new Preferences(FilePath))
        {
            Assert.True(reread.HasKey("A"));
            Assert.False(reread.HasKey("B"));
            // Written by Dispose as well, without a Save, which the third instance confirms.
            reread.DeleteAll();
            Assert.False(reread.HasKey("A"));
        }

        using var empty = new Preferences(FilePath);
        Assert.False(empty.HasKey("A") || empty.HasKey("C"));
    }

    [Fact]
    public void Changes_stay_in_memory_until_saved_or_disposed()
    {
        // Disposed by hand further down, because the test has to look at the disk before and
        // after.
        var preferences = new Preferences(FilePath);
        preferences.SetInt("SoundOnOfState", 1);

        Assert.False(File.Exists(FilePath));
        Assert.Equal(1, preferences.GetInt("SoundOnOfState"));

        preferences.Dispose();

        Assert.Equal(1, new Preferences(FilePath).GetInt("SoundOnOfState"));
    }

    [Fact]
    public void Saving_leaves_only_the_file_behind()
    {
        using var preferences = new Preferences(FilePath);
        preferences.SetString("Language", "Ru");

        preferences.Save();
        preferences.SetString("Language", "En");
        preferences.Save();

        // The second save goes over an existing file, and neither save may leave a temporary file
        // beside it.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Contains("\"En\"", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Covers an empty file, an object cut off before its last brace, plain text, valid JSON whose
    /// root is an array or a string, and NUL characters. Being valid JSON is not enough: the root
    /// has to be an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"Language\": { \"int\": 1 }")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    [InlineData("\0\0\0\0")]
    public void A_damaged_file_is_logged_set_aside_and_read_as_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        using var capture = Log.BeginCapture();

        using var preferences = new Preferences(FilePath);

        Assert.False(preferences.HasKey("Language"));
        // Exactly one line is logged for the whole file, and it names the path.
        var warning = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Message);
        // The damaged content is kept unchanged under a new name, which frees the original name.
        // The save below can therefore write a good file without losing the old one.
        var aside = Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        preferences.SetInt("Language", 1);
        preferences.Save();
        Assert.Equal(1, new Preferences(FilePath).GetInt("Language"));
    }

    [Fact]
    public void Damaged_entries_are_skipped_and_the_rest_is_read()
    {
        // Three entries are good. The others fail one by one: text in place of a number, a value
        // above int.MaxValue (2147483647), a fraction for an int, an unknown type name, two types
        // at once, and a bare number without a type.
        File.WriteAllText(FilePath, """
            {
              "Good": { "int": 4 },
              "WrongType": { "int": "four" },
              "TooBig": { "int": 99999999999 },
              "Fraction": { "int": 1.5 },
              "Unknown": { "bool": true },
              "Two": { "int": 1, "float": 2 },
              "Bare": 5,
              "Text": { "string": "ok" },
              "Float": { "float": 0.25 }
            }
            """);
        using var capture = Log.BeginCapture();

        using var preferences = new Preferences(FilePath);

        Assert.Equal(4, preferences.GetInt("Good"));
        Assert.Equal("ok", preferences.GetString("Text"));
        Assert.Equal(0.25f, preferences.GetFloat("Float"));
        Assert.All(["WrongType", "TooBig", "Fraction", "Unknown", "Two", "Bare"], k => Assert.False(preferences.HasKey(k), k));
        // One warning for each of the six rejected entries.
        Assert.Equal(6, capture.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_values_are_kept()
    {
        var blocked = Path.Combine(_folder, "blocked");
        // A directory occupies the file's own path, so the store can neither read nor replace it.
        Directory.CreateDirectory(Path.Combine(blocked, Preferences.FileName));
        using var capture = Log.BeginCapture();
        var preferences = new Preferences(Path.Combine(blocked, Preferences.FileName));
        preferences.SetInt("A", 1);

        // Save reports the failure through the log and does not throw. The value stays readable,
        // and no temporary file remains in the folder.
        preferences.Save();

        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(blocked));
        Assert.Equal(1, preferences.GetInt("A"));
        Assert.Equal(["blocked"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(blocked));
    }

    // What stands where the file should be, and can be neither read nor safely replaced.
    public static TheoryData<string> Unreadable => new() { "a folder", "a pipe", "too large" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_never_written_over_and_the_changes_stay_in_memory(string what)
    {
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "a pipe":
                HostileFiles.MakeFifo(FilePath);
                break;
            default:
                using (var file = File.Create(FilePath))
                {
                    // One byte over the limit, the smallest size that must be refused.
                    file.SetLength(Preferences.MaxFileBytes + 1);
                }

                break;
        }

        // Taken before the store touches the path: Directory, Other or Regular, depending on the
        // case. Equality afterwards shows that nothing was put in its place.
        var before = RegularFile.KindOf(FilePath);
        using var capture = Log.BeginCapture();
        var preferences = new Preferences(FilePath);
        preferences.SetInt("CristalBalance", 500);
        preferences.Save();
        preferences.SetInt("CristalBalance", 450);
        // Save and Dispose both come with unsaved changes, yet only one error may be logged for
        // the two. The newest value, 450, can still be read after Dispose.
        preferences.Dispose();

        Assert.Equal(450, preferences.GetInt("CristalBalance"));
        Assert.Equal(before, RegularFile.KindOf(FilePath));
        if (what == "too large")
        {
            // For this case the kind proves little, since a replacement would be a regular file
            // too, so the length is compared as well.
            Assert.Equal(Preferences.MaxFileBytes + 1, new FileInfo(FilePath).Length);
        }

        Assert.Single(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(FilePath));
        Assert.Single(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(FilePath));
        Assert.Equal([Preferences.FileName], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Every_damaged_generation_is_kept()
    {
        // The same write time is forced on each damaged file. The name of the set-aside copy comes
        // from that time in UTC, so the names collide and the later copies need a number.
        var stamp = new DateTime(2026, 12, 24, 6, 0, 0, DateTimeKind.Utc);
        foreach (var damage in new[] { "first {", "second [", "third" })
        {
            File.WriteAllText(FilePath, damage);
            File.SetLastWriteTimeUtc(FilePath, stamp);
            // The constructor sets the damaged file aside, and Dispose at the end of each pass
            // writes a good one, which the next pass damages again. Three passes leave three
            // copies and one current file.
            using var preferences = new Preferences(FilePath);
            preferences.SetInt("Language", 1);
        }

        Assert.Equal(
            [Preferences.FileName, "preferences.json.damaged-20261224-060000", "preferences.json.damaged-20261224-060000-2", "preferences.json.damaged-20261224-060000-3"],
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Checks the middle copy, which would hold other text if a later pass had overwritten it.
        Assert.Equal("second [", File.ReadAllText(FilePath + ".damaged-20261224-060000-2"));
        Assert.Equal(1, new Preferences(FilePath).GetInt("Language"));
    }
}
