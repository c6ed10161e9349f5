/*
 * Checks that the preference store keeps its values across restarts, writes only when something
 * changed and never loses data to a damaged file or a failing disk. Setting a value changes memory
 * and marks the store dirty; FlushIfDirty then hands the write over, WaitUntilWritten waits for
 * it, and Flush saves before it returns. Opening a second store on the same folder stands in for a
 * restart, so a write has to be finished before that. The last class checks that the host does the
 * saving at the end of a frame.
 */
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Storage;

namespace Lanesplitter.Engine.Tests.Storage;

public class PrefsStoreTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly Log _log = new(null, false);
    string PrefsFile => _dir.File(PrefsStore.FileName);

    public void Dispose() => _dir.Dispose();

    PrefsStore Reopen() => PrefsStore.Open(_dir.Path, _log);

    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_defaults()
    {
        var store = Reopen();
        Assert.Equal(0, store.GetInt("GameCurrency"));
        Assert.Equal("", store.GetString("UserName"));
        store.SetInt("GameCurrency", 1250);
        store.SetInt("Negative", int.MinValue);
        store.SetString("UserName", "Zoë \"fast\" \\ rider");
        Assert.Equal(1250, store.GetInt("GameCurrency"));
        store.Flush();

        var again = Reopen();
        Assert.Equal(1250, again.GetInt("GameCurrency"));
        Assert.Equal(int.MinValue, again.GetInt("Negative"));
        Assert.Equal("Zoë \"fast\" \\ rider", again.GetString("UserName"));
        Assert.True(again.HasKey("UserName"));
        // Keys are case-sensitive.
        Assert.False(again.HasKey("username"));
        Assert.DoesNotContain(_log.Recent, l => !l.StartsWith("info"));
    }

    [Fact]
    public void File_has_the_documented_shape()
    {
        var store = Reopen();
        store.SetInt("Env1", 3);
        store.SetString("last_color4", "RGBA(1.000, 0.500, 0.000, 1.000)");
        store.Flush();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsFile));
        // GetInt32 throws on a JSON string, so these lines also fix ints as numbers. Both sections
        // are looked up by name, which makes their names part of the format.
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("Env1").GetInt32());
        Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", doc.RootElement.GetProperty("strings").GetProperty("last_color4").GetString());
    }

    [Fact]
    public void Writes_only_on_a_frame_after_a_change()
    {
        var store = Reopen();
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        Assert.False(File.Exists(PrefsFile));          // nothing written before the frame ends
        store.FlushIfDirty();
        store.WaitUntilWritten();
        Assert.True(File.Exists(PrefsFile));
        Assert.False(store.IsDirty);

        // With the file gone, a write would show by bringing it back.
        File.Delete(PrefsFile);
        store.FlushIfDirty();                           // clean: no write
        store.SetInt("A", 1);                           // same value: still clean
        store.FlushIfDirty();
        Assert.False(File.Exists(PrefsFile));

        // This pair may run on every frame, so a hundred unchanged rounds must not allocate a
        // single byte.
        Assert.Equal(0, Allocations.FewestBytes(() => { for (int i = 0; i < 100; i++) { store.SetInt("A", 1); store.FlushIfDirty(); } }));

        store.SetInt("A", 5);
        store.FlushIfDirty();
        store.WaitUntilWritten();
        Assert.Equal(5, Reopen().GetInt("A"));
        // B was last set before the file was deleted, so finding it again shows that a save writes
        // the whole store and not just the changed key.
        Assert.Equal(2, Reopen().GetInt("B"));
    }

    [Fact]
    public void Saving_a_change_every_frame_allocates_nothing_on_the_frame()
    {
        var store = Reopen();
        store.SetString("UserName", "Ana");
        store.SetInt("Env1", 4);
        int currency = 0;
        void Frame()
        {
            // Adding 10 makes the value new on each call, so the store really is dirty and has
            // something to write.
            store.SetInt("GameCurrency", currency += 10);
            store.FlushIfDirty();
            store.WaitUntilWritten();
        }
        // One round outside the measurement takes the one-time costs of the first save.
        Frame();

        Assert.Equal(0, Allocations.FewestBytes(() => { for (int i = 0; i < 20; i++) Frame(); }));
        var again = Reopen();
        // The expected value is the running counter, so the check holds however many rounds the
        // measurement ran.
        Assert.Equal(currency, again.GetInt("GameCurrency"));
        Assert.Equal("Ana", again.GetString("UserName"));
        Assert.Equal(4, again.GetInt("Env1"));
    }

    [Fact]
    public void A_write_still_under_way_is_finished_and_the_newest_values_saved_on_exit()
    {
        var store = Reopen();
        store.SetInt("GameCurrency", 10);
        store.FlushIfDirty();                           // handed to the disk, maybe not finished yet
        store.SetInt("GameCurrency", 20);
        store.FlushIfDirty();
        store.SetInt("GameCurrency", 30);
        // Flush has to wait for a write already handed over and then save 30, so that an older
        // value cannot land last.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(30, Reopen().GetInt("GameCurrency"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Theory]
    [InlineData("{\"version\": 1, \"ints\": {\"GameCurrency\": 50")]   // cut off mid-write
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void Damaged_file_is_set_aside_and_the_store_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var store = Reopen();
        Assert.Equal(0, store.GetInt("GameCurrency"));
        // The damaged file is moved, not copied: its text lives on under the new name and
        // prefs.json is gone until the next save. The error line names the kept file so that it
        // can be found.
        var aside = Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.damaged-"));
        Assert.Equal(content, File.ReadAllText(_dir.File(aside)));
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains(_log.Recent, l => l.StartsWith("error") && l.Contains(aside));

        store.SetInt("GameCurrency", 10);
        store.Flush();
        Assert.Equal(10, Reopen().GetInt("GameCurrency"));
        Assert.Equal(content, File.ReadAllText(_dir.File(aside)));   // the kept copy is never overwritten
    }

    [Fact]
    public void Leftover_temporary_file_is_ignored_and_the_last_good_save_wins()
    {
        var store = Reopen();
        store.SetInt("GameCurrency", 700);
        store.Flush();
        // This imitates a save cut off before it was complete. Only prefs.json counts, so 700 is
        // read, and opening removes the leftover without treating it as damage.
        File.WriteAllText(PrefsFile + ".tmp", "{\"version\": 1, \"ints\": {\"GameCurrency\": 99999");

        var again = Reopen();
        Assert.Equal(700, again.GetInt("GameCurrency"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.DoesNotContain(_dir.Names(), n => n.Contains("damaged"));
    }

    [Fact]
    public void Wrong_typed_values_read_as_defaults_while_the_rest_loads()
    {
        // The bad entries are a string, a fraction, a number above int.MaxValue (2147483647), a
        // null, and a number among the strings. GameCurrency, Chances and UserName are valid and
        // must still load.
        File.WriteAllText(PrefsFile, """
            {"version": 1,
             "ints": {"GameCurrency": 300, "Env1": "7", "Env2": 2.5, "Env3": 99999999999, "Env4": null, "Chances": 2},
             "strings": {"UserName": "Ana", "last_color0": 5}}
            """);
        var store = Reopen();
        Assert.Equal(300, store.GetInt("GameCurrency"));
        Assert.Equal(2, store.GetInt("Chances"));
        Assert.Equal("Ana", store.GetString("UserName"));
        foreach (var key in new[] { "Env1", "Env2", "Env3", "Env4" })
        {
            Assert.Equal(0, store.GetInt(key));
            Assert.Contains(_log.Recent, l => l.Contains($"\"{key}\""));
        }
        Assert.Equal("", store.GetString("last_color0"));
        // An unusable value is dropped on loading, so the key counts as absent and does not merely
        // read as the default.
        Assert.False(store.HasKey("last_color0"));
        // The original is kept before a later save drops the unusable values.
        Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.damaged-"));
        // Unlike a file that cannot be read at all, this one stays in place and the kept file is a
        // copy.
        Assert.True(File.Exists(PrefsFile));
    }

    [Fact]
    public void A_key_holds_one_type()
    {
        var store = PrefsStore.InMemory();
        store.SetString("K", "text");
        // Setting the key as another type removes the earlier value, so the old getter falls back
        // to its default while HasKey stays true.
        store.SetInt("K", 4);
        Assert.Equal("", store.GetString("K"));
        Assert.Equal(4, store.GetInt("K"));
        store.SetString("K", "again");
        Assert.Equal(0, store.GetInt("K"));
        Assert.True(store.HasKey("K"));
    }

    [Fact]
    public void A_failing_write_keeps_the_values_and_succeeds_later()
    {
        string blocked = _dir.File("blocked");
        // A file with the folder's name makes any write below it fail, whatever the platform or
        // the user's rights.
        File.WriteAllText(blocked, "a file where the data folder should be");
        var store = PrefsStore.Open(blocked, _log);
        store.SetInt("GameCurrency", 42);
        store.Flush();
        // After a failed write the store stays dirty, so a later flush tries again with the values
        // still in memory.
        Assert.True(store.IsDirty);
        Assert.Equal(42, store.GetInt("GameCurrency"));
        Assert.Single(_log.Recent, l => l.StartsWith("error") && l.Contains("Could not write"));
        store.Flush();
        Assert.Single(_log.Recent, l => l.StartsWith("error") && l.Contains("Could not write"));   // a failing streak is logged once

        File.Delete(blocked);
        // The folder does not exist at this point, so the write itself has to create it.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(42, PrefsStore.Open(blocked, _log).GetInt("GameCurrency"));
    }
}

public class PrefsStoreHostTests
{
    [Fact]
    public void The_host_saves_at_the_end_of_a_frame_that_changed_something()
    {
        using var dir = new TempFolder();
        var log = new Log(null, false);
        var host = new HeadlessHost(new WorldOptions { Prefs = PrefsStore.Open(dir.Path, log), Log = log });
        host.RunFrames(2);
        // Two frames without a change must not even create the file.
        Assert.False(File.Exists(dir.File(PrefsStore.FileName)));
        host.World.Prefs.SetInt("GameCurrency", 250);
        host.RunFrames(1);
        // The host's save may still be under way when the frame returns, so the file is read only
        // after the wait.
        host.World.Prefs.WaitUntilWritten();
        Assert.Equal(250, PrefsStore.Open(dir.Path, log).GetInt("GameCurrency"));
    }
}
