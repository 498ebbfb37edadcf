/*
 * Checks StoredSettings as a user of the class sees it: load a file, set values, save, then load
 * again and compare. Besides the plain round trip, the tests feed it missing, broken and
 * half-written files, make saves fail midway or on a full disk, and save from several threads. Two
 * rules run through them: loading always yields usable settings, with problems told to the log,
 * and a failed save leaves the earlier file untouched.
 */
using System.Text;
using Showroom.Engine.Logging;
using Showroom.Engine.Storage;
using Showroom.Engine.Testing;

namespace Showroom.Engine.Tests.Storage;

/// <summary>
/// xUnit creates a new instance for every test and disposes it afterwards, so the folder, the log
/// and its recorded entries are not shared between tests.
/// </summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLogSink sink = new();
    private readonly Log log = new();

    public StoredSettingsTests() => log.AddSink(sink);

    private string SettingsFile => temp.File("settings.json");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_missing_file_gives_empty_settings_and_an_info_line()
    {
        var settings = StoredSettings.Load(SettingsFile, log);

        Assert.False(settings.HasKey("quality"));
        Assert.True(sink.Contains(LogLevel.Info, SettingsFile));
        // A first start is normal, so nothing above Info may be logged; loading does not create
        // the file either.
        Assert.DoesNotContain(sink.Entries, e => e.Level != LogLevel.Info);
        Assert.False(File.Exists(SettingsFile));
    }

    [Fact]
    public void Values_keep_their_kind_through_a_save_and_load()
    {
        var settings = StoredSettings.Load(SettingsFile, log);
        settings.SetInt("quality", 2);
        // A whole number stored as a float must come back as a float, although both kinds could be
        // written as 1.
        settings.SetFloat("scale", 1f);
        settings.SetFloat("volume", 0.1f);
        settings.SetString("server", "http://127.0.0.1:8080/");
        settings.SetString("name", "Zoë \"quoted\" \\ {x}\n");
        Assert.True(settings.Save());

        var loaded = StoredSettings.Load(SettingsFile, log);

        Assert.Equal(2, loaded.GetInt("quality"));
        Assert.Equal(1f, loaded.GetFloat("scale"));
        Assert.Equal(0.1f, loaded.GetFloat("volume"));
        Assert.Equal("http://127.0.0.1:8080/", loaded.GetString("server"));
        Assert.Equal("Zoë \"quoted\" \\ {x}\n", loaded.GetString("name"));
        // Asking for a value as another kind does not convert it: the float 1 read as an int gives
        // the caller's default. The next two lines show the same for an int read as a float or a
        // string.
        Assert.Equal(-1, loaded.GetInt("scale", -1));
        Assert.Equal(-1f, loaded.GetFloat("quality", -1f));
        Assert.Equal("none", loaded.GetString("quality", "none"));
    }

    /// <summary>
    /// JSON has no notation for NaN or the infinities, so they need another form in the file. The
    /// other two rows are the largest float and the negative one closest to zero, which careless
    /// formatting would lose.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.Epsilon)]
    public void Floats_that_json_numbers_cannot_hold_still_round_trip(float value)
    {
        var settings = StoredSettings.Load(SettingsFile, log);
        settings.SetFloat("value", value);
        Assert.True(settings.Save());

        // Assert.Equal compares with Equals, under which NaN equals NaN, so this works for the
        // first row too.
        Assert.Equal(value, StoredSettings.Load(SettingsFile, log).GetFloat("value"));
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        var settings = StoredSettings.Load(SettingsFile, log);

        Assert.Equal(0, settings.GetInt("absent"));
        Assert.Equal(7, settings.GetInt("absent", 7));
        Assert.Equal(0f, settings.GetFloat("absent"));
        Assert.Equal("", settings.GetString("absent"));
        Assert.Equal("fallback", settings.GetString("absent", "fallback"));
    }

    [Fact]
    public void Setting_a_key_with_another_kind_replaces_it()
    {
        var settings = StoredSettings.Load(SettingsFile, log);
        settings.SetInt("key", 5);

        settings.SetString("key", "five");

        Assert.Equal("five", settings.GetString("key"));
        // A key holds one value: the int 5 is gone rather than kept beside the string, so the
        // default 0 comes back.
        Assert.Equal(0, settings.GetInt("key"));
    }

    [Fact]
    public void Deleted_keys_are_gone_after_saving()
    {
        var settings = StoredSettings.Load(SettingsFile, log);
        settings.SetInt("a", 1);
        settings.SetInt("b", 2);
        settings.DeleteKey("a");
        // Deleting an absent key must not throw.
        settings.DeleteKey("never-set");
        Assert.False(settings.HasKey("a"));
        Assert.True(settings.HasKey("b"));
        settings.Save();

        var loaded = StoredSettings.Load(SettingsFile, log);
        Assert.False(loaded.HasKey("a"));
        Assert.Equal(2, loaded.GetInt("b"));

        // Clearing works on memory; the file follows at the next Save, which the fresh load below
        // confirms.
        loaded.DeleteAll();
        loaded.Save();
        Assert.False(StoredSettings.Load(SettingsFile, log).HasKey("b"));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        var settings = StoredSettings.Load(SettingsFile, log);
        settings.SetString("pin", "1234");
        settings.Save();

        // File.GetUnixFileMode throws on Windows, so the mode is checked elsewhere only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsFile));
        }
    }

    [Fact]
    public void Save_creates_a_missing_folder()
    {
        var file = temp.File("new/folder/settings.json");
        var settings = StoredSettings.Load(file, log);
        settings.SetInt("a", 1);

        Assert.True(settings.Save());
        Assert.Equal(1, StoredSettings.Load(file, log).GetInt("a"));
    }

    /// <summary>
    /// Contents that Load must reject as a whole. Some are not JSON, such as plain text, an empty
    /// file or a missing closing brace. Others are valid JSON of the wrong shape: an array at the
    /// top, a value without its kind, two kinds for one key, or an unknown kind. The rest have a
    /// value that does not fit its kind, such as 2.5 or 99999999999 for an int, whose largest value
    /// is 2147483647.
    /// </summary>
    public static TheoryData<byte[]> BrokenFiles => new()
    {
        Encoding.UTF8.GetBytes("not json at all"),
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"quality\": {\"int\": 2}"),
        Encoding.UTF8.GetBytes("[1, 2]"),
        Encoding.UTF8.GetBytes("{\"quality\": 2}"),
        Encoding.UTF8.GetBytes("{\"quality\": {\"int\": 2.5}}"),
        Encoding.UTF8.GetBytes("{\"quality\": {\"int\": 99999999999}}"),
        Encoding.UTF8.GetBytes("{\"quality\": {\"int\": \"2\"}}"),
        Encoding.UTF8.GetBytes("{\"quality\": {\"int\": 2, \"float\": 2}}"),
        Encoding.UTF8.GetBytes("{\"fast\": {\"bool\": true}}"),
        Encoding.UTF8.GetBytes("{\"scale\": {\"float\": \"wide\"}}"),
        new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_empty_settings_a_warning_and_is_kept_aside(byte[] content)
    {
        File.WriteAllBytes(SettingsFile, content);

        var settings = StoredSettings.Load(SettingsFile, log);

        Assert.False(settings.HasKey("quality"));
        // Exactly one warning, and it names both the file and the place where its content was
        // kept.
        var warning = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(SettingsFile, warning.Message, StringComparison.Ordinal);
        Assert.Contains(SettingsFile + ".broken", warning.Message, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(SettingsFile + ".broken"));
        // The broken file is moved, not copied, so the next load finds no file and starts clean.
        Assert.False(File.Exists(SettingsFile));

        settings.SetInt("quality", 1);
        Assert.True(settings.Save());
        Assert.Equal(1, StoredSettings.Load(SettingsFile, log).GetInt("quality"));
        // Saving new settings must not disturb the copy set aside, which may be all that is left
        // of the user's data.
        Assert.Equal(content, File.ReadAllBytes(SettingsFile + ".broken"));
    }

    /// <summary>
    /// The save breaks before the first byte, after one byte, and after twenty.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(20)]
    public void A_failure_in_the_middle_of_a_save_leaves_the_old_file_exactly(int bytesBeforeFailure)
    {
        var settings = StoredSettings.Load(SettingsFile, log);
        settings.SetInt("quality", 1);
        settings.SetString("server", "http://127.0.0.1:9000/");
        Assert.True(settings.Save());
        var before = File.ReadAllBytes(SettingsFile);

        settings.SetInt("quality", 3);
        settings.DeleteKey("server");
        // Makes the stream of the temporary file fail, so the settings file itself is not what is
        // being written when the error comes.
        settings.WrapTempStream = stream => new FailingStream(stream, bytesBeforeFailure);

        Assert.False(settings.Save());
        Assert.True(sink.Contains(LogLevel.Warning, SettingsFile));
        Assert.Equal(before, File.ReadAllBytes(SettingsFile));
        // The unfinished temporary file must be gone as well.
        Assert.Equal([SettingsFile], Directory.GetFiles(temp.Path));
        var reloaded = StoredSettings.Load(SettingsFile, log);
        Assert.Equal(1, reloaded.GetInt("quality"));
        Assert.Equal("http://127.0.0.1:9000/", reloaded.GetString("server"));

        // The same object is saved again without repeating the changes: a failed save keeps them
        // in memory, both the new number and the deletion.
        settings.WrapTempStream = null;
        Assert.True(settings.Save());
        var saved = StoredSettings.Load(SettingsFile, log);
        Assert.Equal(3, saved.GetInt("quality"));
        Assert.False(saved.HasKey("server"));
    }

    [Fact]
    public void A_save_on_a_full_disk_fails_keeps_the_old_file_and_the_next_save_writes_the_change()
    {
        using var disk = new SmallDisk(256 * 1024);
        var file = disk.File("settings.json");
        var settings = StoredSettings.Load(file, log);
        settings.SetString("Language", "pt");
        Assert.True(settings.Save());
        disk.Fill();

        settings.SetString("Language", "es");
        var saved = settings.Save();
        // Read while the disk is still full, so it shows the file as the failed save left it.
        var onDisk = File.ReadAllText(file);
        disk.Release();
        // Nothing is set in between, so the failed save must not have marked the change as
        // written.
        var savedLater = settings.Save();

        Assert.Equal((false, true), (saved, savedLater));
        Assert.Contains("\"pt\"", onDisk, StringComparison.Ordinal);
        Assert.True(sink.Contains(LogLevel.Warning, "No space left on device"));
        Assert.Equal("es", StoredSettings.Load(file, log).GetString("Language"));
        // The listing leaves out .filler, so what remains shows that no temporary file was left by
        // either save.
        Assert.Equal(["settings.json"], Directory.GetFiles(disk.Path).Select(Path.GetFileName).Where(name => name != ".filler"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_earlier_crash_is_ignored()
    {
        var settings = StoredSettings.Load(SettingsFile, log);
        settings.SetInt("quality", 1);
        settings.Save();
        // Half a JSON document under the temporary name, as a crash in the middle of a save would
        // leave it. Load must not read it, and the next save must replace it and leave nothing
        // behind.
        File.WriteAllText(SettingsFile + ".tmp", "{\"quality\": {\"int\"");

        var loaded = StoredSettings.Load(SettingsFile, log);

        Assert.Equal(1, loaded.GetInt("quality"));
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Warning);

        loaded.SetInt("quality", 2);
        Assert.True(loaded.Save());
        Assert.Equal(2, StoredSettings.Load(SettingsFile, log).GetInt("quality"));
        Assert.Equal([SettingsFile], Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void Concurrent_writers_and_saves_lose_nothing_and_leave_a_loadable_file()
    {
        var settings = StoredSettings.Load(SettingsFile, log);

        // Eight loops write 2000 keys apiece, 16000 in all, with no key shared between them. Each
        // loop saves 8 times, at i = 0, 250 and so on up to 1750, so saves run while other loops
        // are still setting values.
        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 2000; i++)
            {
                settings.SetInt($"t{thread}-{i}", i);
                if (i % 250 == 0)
                {
                    Assert.True(settings.Save());
                }
            }
        });
        // Needed for the keys set after the last save inside the loops, which may exist in memory
        // alone.
        Assert.True(settings.Save());

        var loaded = StoredSettings.Load(SettingsFile, log);
        Assert.All(
            Enumerable.Range(0, 8).SelectMany(thread => Enumerable.Range(0, 2000).Select(i => (thread, i))),
            key => Assert.Equal(key.i, loaded.GetInt($"t{key.thread}-{key.i}", -1)));
    }
}
