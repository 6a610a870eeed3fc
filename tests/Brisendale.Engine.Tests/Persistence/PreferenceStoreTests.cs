/*
 * Checks that preferences keep their types and values, reach the disk once per changed frame, and
 * outlive damaged files, interrupted saves and second copies of the game. Tests on disk share a
 * pattern: one HeadlessHost writes into a folder of the test's own and is disposed, the files may
 * then be tampered with, and another host opens the same folder. The dispose between them is
 * needed because a running host locks its folder. Static Prefs calls act on the bound runtime, so
 * a test that has tried to open a second host binds the first again.
 */
using System.Diagnostics;
using System.Text;

namespace Brisendale.Engine.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        GameRuntime.Unbind();
        // Tests that keep nothing on disk never make the folder. The exception for a missing
        // directory is an IOException, so that case passes quietly.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_reads_as_yes(int stored, bool yes)
    {
        using var host = new HeadlessHost(persistPrefs: false);
        Prefs.SetInt("flag", stored);
        Assert.Equal(yes, Prefs.GetBool("flag"));
        Prefs.SetFloat("almost", 1f);
        Assert.False(Prefs.GetBool("almost")); // a float 1.0 is not the int 1
        Prefs.SetBool("b", true);
        Assert.Equal(1, Prefs.GetInt("b"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_zero_or_empty()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        Prefs.SetString("name", "Mira");
        Assert.Equal(0, Prefs.GetInt("nothing"));
        Assert.Equal(0f, Prefs.GetFloat("nothing"));
        Assert.Equal("", Prefs.GetString("nothing"));
        Assert.False(Prefs.GetBool("nothing"));
        // The key exists but holds text, so reading it as an int gives 0, as if it were missing.
        Assert.Equal(0, Prefs.GetInt("name"));
        Assert.False(Prefs.HasKey("nothing"));
    }

    [Fact]
    public void Values_survive_a_second_host_lifetime_exactly_and_a_frame_saves_once()
    {
        float[] floats = [0.1f, 1e-45f, float.MaxValue, -123456.79f, 1f / 3f, float.NaN, float.NegativeInfinity];
        using (var first = new HeadlessHost(dataFolder: folder))
        {
            for (int i = 0; i < floats.Length; i++) Prefs.SetFloat("f" + i, floats[i]);
            Prefs.SetInt("Coins", int.MinValue);
            Prefs.SetString("Name", "Đorđe \"<b>\" \n ✓");
            // Taken after nine changes; the single step below must cover them all with one save.
            int before = first.Runtime.Prefs.SaveCount;
            first.Step();
            Assert.Equal(before + 1, first.Runtime.Prefs.SaveCount);
            first.Step(3); // nothing changed: no further saves
            Assert.Equal(before + 1, first.Runtime.Prefs.SaveCount);
        }
        using var second = new HeadlessHost(dataFolder: folder);
        // Compares bits, so no rounding is forgiven and even the NaN has to come back unchanged.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(Prefs.GetFloat("f" + i)));
        Assert.Equal(int.MinValue, Prefs.GetInt("Coins"));
        Assert.Equal("Đorđe \"<b>\" \n ✓", Prefs.GetString("Name"));
    }

    [Fact]
    public void Each_save_writes_the_values_of_that_frame_in_key_order_as_keys_come_and_go()
    {
        string Saved() => File.ReadAllText(PrefsPath);
        using var host = new HeadlessHost(dataFolder: folder);
        Prefs.SetInt("b", 2);
        Prefs.SetString("History", new string('"', 3000)); // a long text, escaped on every save
        host.Step();
        Prefs.SetInt("a", 1); // new keys, one sorting first and one last
        Prefs.SetFloat("z", 0.5f);
        host.Step();
        // Capitals sort before small letters, so History comes first although it was set after b.
        Assert.Equal(["History", "a", "b", "z"], KeysInFile(Saved()));
        Prefs.DeleteKey("b");
        Prefs.SetString("History", "short");
        host.Step();
        Assert.Equal(["History", "a", "z"], KeysInFile(Saved()));
        Assert.Contains("\"short\"", Saved());
        Prefs.DeleteAll();
        host.Step();
        Assert.Empty(KeysInFile(Saved()));
        Prefs.SetInt("c", 3);
        host.Step();
        Assert.Equal(["c"], KeysInFile(Saved()));

        // EnumerateObject keeps the order of the text, so this checks the order in the file as
        // well as the set of keys.
        static string[] KeysInFile(string json) =>
            System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    /// <summary>Frame 1 saves 100 coins, frame 2 saves 250; then the file is hurt as a killed third save might.</summary>
    private void TwoSavedFrames()
    {
        // Leaves two generations on disk: prefs.json with 250 coins and prefs.json.bak with the
        // 100 of the save before. The host is disposed on return, which frees the folder for the
        // caller to damage files and open it again.
        using var host = new HeadlessHost(dataFolder: folder);
        Prefs.SetInt("Coins", 100);
        Prefs.SetString("LastFreeBonus", "638000000000000000");
        host.Step();
        Prefs.SetInt("Coins", 250);
        host.Step();
    }

    [Fact]
    public void A_temp_file_from_an_interrupted_save_is_removed_and_the_last_save_stands()
    {
        TwoSavedFrames();
        // Cut off in the middle of a value. Its 99 must not win over the 250 in prefs.json, which
        // the interrupted save had not replaced yet.
        File.WriteAllText(PrefsPath + ".tmp", "{\"Coins\":{\"t\":\"i\",\"v\":99");
        using var host = new HeadlessHost(dataFolder: folder);
        Assert.Equal(250, Prefs.GetInt("Coins"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.True(host.Log.Contains("interrupted save"));
    }

    /// <summary>
    /// Pairs a description, shown when a log check fails, with the bytes to put in place of
    /// prefs.json. Some rows are not JSON at all, others parse but break the expected shape of a
    /// type tag "t" and a value "v" per key. The last row is well formed and fails by size alone:
    /// the padding already fills MaxFileBytes, and the text around it goes over.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"Coins\": {\n    \"t\": \"i\",\n    \"v\": 3") },
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x9C, 0x7B, 0x22] },
        { "empty", [] },
        { "a list instead of an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a bare value per key", Encoding.UTF8.GetBytes("{\"Coins\": 5000}") },
        { "an int that is text", Encoding.UTF8.GetBytes("{\"Coins\": {\"t\": \"i\", \"v\": \"lots\"}}") },
        { "an int that is fractional", Encoding.UTF8.GetBytes("{\"Coins\": {\"t\": \"i\", \"v\": 2.5}}") },
        { "an unknown type", Encoding.UTF8.GetBytes("{\"Coins\": {\"t\": \"q\", \"v\": 1}}") },
        { "a type that is not text", Encoding.UTF8.GetBytes("{\"Coins\": {\"t\": 1, \"v\": 1}}") },
        // the parser checks structure only: these throw when the text is read
        { "invalid UTF-8 in a text value", [.. "{\"Name\": {\"t\": \"s\", \"v\": \"ab"u8, 0xFF, .. "c\"}}"u8] },
        { "invalid UTF-8 in a type tag", [.. "{\"Coins\": {\"t\": \""u8, 0xC3, .. "\", \"v\": 1}}"u8] },
        { "over the size a preference file can be", [.. "{\"Pad\": {\"t\": \"s\", \"v\": \""u8, .. new byte[PreferenceStore.MaxFileBytes].Select(_ => (byte)'x'), .. "\"}}"u8] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_the_backup_is_used_and_the_log_says_so(string what, byte[] bytes)
    {
        TwoSavedFrames();
        File.WriteAllBytes(PrefsPath, bytes);
        using (var host = new HeadlessHost(dataFolder: folder))
        {
            Assert.Equal(100, Prefs.GetInt("Coins")); // the earlier completed save is whole
            Assert.Equal("638000000000000000", Prefs.GetString("LastFreeBonus"));
            // Exactly one file is set aside, with its bytes untouched, so whatever it held can
            // still be looked at by hand.
            var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.True(host.Log.Contains("prefs.json is damaged"), what);
            Assert.True(host.Log.Contains("Restored 2 values from prefs.json.bak"), what);
            Assert.Contains("prefs.json is damaged", File.ReadAllText(Path.Combine(folder, "brisendale.log")));
        }
        // the restored state was written back: a third lifetime starts clean
        using var again = new HeadlessHost(dataFolder: folder);
        Assert.Equal(100, Prefs.GetInt("Coins"));
        Assert.False(again.Log.Contains("damaged"));
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_restores_the_backup()
    {
        TwoSavedFrames();
        File.Delete(PrefsPath);
        using (var host = new HeadlessHost(dataFolder: folder))
        {
            Assert.Equal(100, Prefs.GetInt("Coins"));
            Assert.True(host.Log.Contains("prefs.json is missing. Restored 2 values from prefs.json.bak"));
        }
        // Checked after the host is gone: restoring also puts prefs.json back, not just the values
        // in memory.
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_quit_saves_what_the_frame_has_not_and_leaves_a_file_even_when_nothing_changed()
    {
        // on disk at once: a process that dies after the quit has it
        using (var host = new HeadlessHost(dataFolder: folder))
        {
            // Nothing was set, so this frame has no change to save, and the file must come from
            // SaveOnQuit.
            host.Step();
            host.Runtime.Prefs.SaveOnQuit();
            Assert.True(File.Exists(PrefsPath));
        }
        using (var host = new HeadlessHost(dataFolder: folder))
        {
            Prefs.SetInt("Coins", 42); // no frame ends after it
            host.Runtime.Prefs.SaveOnQuit();
            // Read while the host is still open, so the value cannot have been written by its
            // disposal.
            Assert.Contains("42", File.ReadAllText(PrefsPath));
        }
        using var again = new HeadlessHost(dataFolder: folder);
        Assert.Equal(42, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_starts_empty_and_keeps_both()
    {
        TwoSavedFrames();
        File.WriteAllText(PrefsPath, "{");
        File.WriteAllText(PrefsPath + ".bak", "nonsense");
        using var host = new HeadlessHost(dataFolder: folder);
        Assert.False(Prefs.HasKey("Coins"));
        // One for prefs.json and one for its backup.
        Assert.Equal(2, Directory.GetFiles(folder, "*.damaged-*").Length);
        Assert.True(host.Log.Contains("damaged too"));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_until_the_first_is_gone()
    {
        using (var first = new HeadlessHost(dataFolder: folder))
        {
            Prefs.SetInt("Coins", 7);
            first.Step();
            var e = Assert.Throws<DataFolderInUseException>(() => new HeadlessHost(dataFolder: folder));
            Assert.Contains("already running", e.Message);
            Assert.Contains(folder, e.Message);
            // Trying to open the second host may have changed which runtime the static Prefs calls
            // reach, so the first is bound again before reading.
            first.Runtime.Bind();
            Assert.Equal(7, Prefs.GetInt("Coins")); // the refused copy touched nothing
        }
        // The file's presence alone does not block: the next host opens although it is still
        // there.
        Assert.True(File.Exists(Path.Combine(folder, "brisendale.lock"))); // left behind, but no longer held
        Assert.False(File.Exists(PreferenceStore.PathLockFile(folder))); // the temp folder keeps nothing of it
        using var later = new HeadlessHost(dataFolder: folder);
        Assert.Equal(7, Prefs.GetInt("Coins"));
    }
    [Fact]
    public void A_lock_held_by_another_process_refuses_and_dies_with_that_process()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return; // flock(1) stands in for a second copy
        // No host has made the folder yet, and flock needs it to create the lock file in.
        Directory.CreateDirectory(folder);
        var psi = new ProcessStartInfo("/usr/bin/flock") { RedirectStandardOutput = true, UseShellExecute = false };
        // With -o, flock closes the lock's descriptor before running the command, so the lock
        // belongs to flock itself and not to the shell or sleep. The shell prints "held" only once
        // the lock is taken, and the sleep keeps it held while the test tries to open the folder.
        foreach (var a in new[] { "-o", Path.Combine(folder, "brisendale.lock"), "sh", "-c", "echo held; exec sleep 20" }) psi.ArgumentList.Add(a);
        using var other = Process.Start(psi)!;
        try
        {
            // Waits for that word; without it the host might be opened before the lock exists.
            Assert.Equal("held", other.StandardOutput.ReadLine());
            Assert.Throws<DataFolderInUseException>(() => new HeadlessHost(dataFolder: folder));
        }
        finally
        {
            // Takes the shell and sleep down together with flock, and the wait makes sure the
            // holder is gone before the folder is opened again.
            other.Kill(entireProcessTree: true);
            other.WaitForExit();
        }
        using var after = new HeadlessHost(dataFolder: folder); // a killed holder leaves nothing that blocks
        Assert.False(after.Log.Contains("already running"));
    }

    [Fact]
    public void The_lock_holds_when_the_data_folder_is_deleted_and_made_again_under_the_running_copy()
    {
        using var first = new HeadlessHost(dataFolder: folder);
        Prefs.SetInt("Coins", 7);
        first.Step();
        Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        // The lock file went with the old folder and the new one is empty, so this refusal has to
        // rest on something kept outside the folder.
        Assert.Throws<DataFolderInUseException>(() => new HeadlessHost(dataFolder: folder));
        first.Runtime.Bind();
        // Gives the next step something to save; that save is what brings the running copy back
        // into the new folder.
        Prefs.SetInt("Coins", 8);
        first.Step(); // the running copy saves into the new folder and takes its lock file back
        Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.LockFileName)));
        Assert.True(first.Log.Contains("was removed while the game ran"));
        Assert.Throws<DataFolderInUseException>(() => new HeadlessHost(dataFolder: folder));
    }
}
