/*
 * Exercises the JSON file store through real files in a temporary folder: plain saving, damaged or
 * unreadable files, backups, failed saves, links and permissions. Most tests prepare the files,
 * open a store and then look at the values, the files on disk and the reports it made. Opening a
 * second store on the same path stands in for restarting the game. Beside the main file the tests
 * follow ".bak" for the previous save, ".tmp" for a save in progress and ".corrupt" for a damaged
 * file set aside.
 */
using System.Text;
using System.Text.Json;
using Limbfall.Platform.Storage;

namespace Limbfall.Platform.Tests.Storage;

public sealed class JsonFileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Gathers the messages of every store a test opens, so a check for a single report covers all
    /// of them together.
    /// </summary>
    private readonly List<string> _reports = [];

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.json");

    /// <summary>
    /// Each call reads the disk afresh. Tests never close or flush the earlier store, so a change
    /// has to be on disk by the time SetInt, DeleteKey or DeleteAll returns.
    /// </summary>
    private JsonFileKeyValueStore Open(string? path = null) => new(path ?? PrefsPath, _reports.Add);

    [Fact]
    public void ValuesSurviveANewInstance()
    {
        var first = Open();
        first.SetInt("World1HighestLevel", 4);
        first.SetInt("totalScore", -7);
        first.SetInt("soundOnOff", 1);
        first.DeleteKey("soundOnOff");

        var second = Open();

        Assert.Equal(4, second.GetInt("World1HighestLevel", 1));
        Assert.Equal(-7, second.GetInt("totalScore", 0));
        Assert.False(second.HasKey("soundOnOff"));
        Assert.Equal(99, second.GetInt("missing", 99));
        Assert.Empty(_reports);
    }

    [Fact]
    public void DeleteAllIsSavedToo()
    {
        var first = Open();
        first.SetInt("a", 1);
        first.DeleteAll();

        var second = Open();

        Assert.False(second.HasKey("a"));
        Assert.Empty(_reports);
    }

    [Fact]
    public void FileIsIndentedJsonWithSortedKeys()
    {
        var store = Open();
        store.SetInt("zeta", 1);
        store.SetInt("alpha", 2);

        var text = File.ReadAllText(PrefsPath);

        // The keys were set in the opposite order, so the sorting has to come from the store when
        // it writes.
        Assert.True(text.IndexOf("\"alpha\"", StringComparison.Ordinal) < text.IndexOf("\"zeta\"", StringComparison.Ordinal));
        Assert.Contains('\n', text.TrimEnd());
        using var document = JsonDocument.Parse(text);
        Assert.Equal(2, document.RootElement.GetProperty("alpha").GetInt32());
    }

    [Fact]
    public void MissingFolderIsCreated()
    {
        // Two folder levels are missing, so creating only the last one would not be enough.
        var path = Path.Combine(_folder.Path, "deep", "er", "prefs.json");

        Open(path).SetInt("a", 3);

        Assert.Equal(3, Open(path).GetInt("a", 0));
    }

    /// <summary>
    /// Lists contents that must be rejected as a whole, unlike a single value of the wrong type,
    /// which costs only its own key. Each of the 11 kinds appears once without and once with a good
    /// backup, giving 22 cases.
    /// </summary>
    public static TheoryData<string, byte[], bool> DamagedFiles()
    {
        var damage = new (string Name, byte[] Bytes)[]
        {
            ("truncated JSON", Encoding.UTF8.GetBytes("{\n  \"World1HighestLevel\": 3,\n  \"totalSc")),
            ("array root", Encoding.UTF8.GetBytes("[1, 2, 3]")),
            ("empty file", []),
            ("binary garbage", [0xFF, 0xFE, 0x00, 0x13, 0x9C, 0x7B, 0x22, 0x01]),
            // One flipped bit turns the 'W' of a key into the lead byte of a two-byte sequence.
            ("invalid UTF-8 in a key", FlipBit(Encoding.UTF8.GetBytes("{\"World1HighestLevel\": 3, \"b\": 1}"), 2, 7)),
            ("invalid UTF-8 in a comment", [.. Encoding.UTF8.GetBytes("{\"b\": 1 /* "), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(" */}")]),
            ("encoded surrogate", [.. Encoding.UTF8.GetBytes("{\""), 0xED, 0xA0, 0x80, .. Encoding.UTF8.GetBytes("\": 1}")]),
            ("UTF-16 text", Encoding.Unicode.GetBytes("{\"World1HighestLevel\": 3}")),
            ("nesting too deep", Encoding.UTF8.GetBytes("{\"a\": " + new string('[', 200) + new string(']', 200) + "}")),
            ("two objects", Encoding.UTF8.GetBytes("{\"a\": 1} {\"b\": 2}")),
            ("NUL bytes", new byte[64]),
        };
        var data = new TheoryData<string, byte[], bool>();
        foreach (var (name, bytes) in damage)
        {
            data.Add(name, bytes, false);
            data.Add(name, bytes, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsMovedAsideAndReportedOnce(string damage, byte[] bytes, bool withBackup)
    {
        File.WriteAllBytes(PrefsPath, bytes);
        if (withBackup)
        {
            File.WriteAllText(PrefsPath + ".bak", "{\"World1HighestLevel\": 6}");
        }

        var store = Open();

        // Damage gives one report whether or not a backup steps in.
        var report = Assert.Single(_reports);
        Assert.Contains(PrefsPath, report);
        // The damaged bytes must be kept exactly, so the player's old file can still be examined
        // or repaired.
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
        // 6 can only come from the backup, and 1 is the default passed in here.
        Assert.Equal(withBackup ? 6 : 1, store.GetInt("World1HighestLevel", 1));
        // Without a backup there is nothing to restore, so the path stays empty after loading and
        // no file of defaults is written.
        Assert.True(withBackup || !File.Exists(PrefsPath), damage);
    }

    [Fact]
    public void BackupHoldsThePreviousSave()
    {
        var store = Open();
        store.SetInt("World1HighestLevel", 2);
        // The second save turns the file holding 2 into the backup, so breaking the main file
        // afterwards loses only the step from 2 to 3.
        store.SetInt("World1HighestLevel", 3);
        File.WriteAllText(PrefsPath, "{ broken");

        var reopened = Open();

        Assert.Equal(2, reopened.GetInt("World1HighestLevel", 1));
        Assert.Contains(".bak", Assert.Single(_reports));
    }

    [Fact]
    public void RestoredValuesAreWrittenBackAtOnce()
    {
        File.WriteAllText(PrefsPath, "[]");
        File.WriteAllText(PrefsPath + ".bak", "{\"a\": 5}");
        Open();
        // The first open reports the damage and restores from the backup. Clearing the list leaves
        // only what the next open says, and its silence shows that a good main file was already
        // written without any SetInt.
        _reports.Clear();

        var next = Open();

        Assert.Equal(5, next.GetInt("a", 0));
        Assert.Empty(_reports);
    }

    [Fact]
    public void OlderCorruptCopyIsNotOverwritten()
    {
        File.WriteAllText(PrefsPath + ".corrupt", "first");
        File.WriteAllText(PrefsPath + ".corrupt.1", "second");
        // With ".corrupt" and ".corrupt.1" taken, the next free name is ".corrupt.2".
        File.WriteAllText(PrefsPath, "third");

        Open();

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt.1"));
        Assert.Equal("third", File.ReadAllText(PrefsPath + ".corrupt.2"));
    }

    [Fact]
    public void DamagedBackupGivesDefaults()
    {
        File.WriteAllText(PrefsPath, "{\"a\": tru");
        File.WriteAllText(PrefsPath + ".bak", "{\"a\": ");

        var store = Open();

        Assert.False(store.HasKey("a"));
        // Both files are broken, yet one report covers the pair.
        Assert.Contains("backup", Assert.Single(_reports));
    }

    [Fact]
    public void PartialTempFileFromACrashIsIgnoredAndRemoved()
    {
        Open().SetInt("World1HighestLevel", 5);
        // Mimics a save cut off while writing. The 9 must not win over the 5 of the last finished
        // save, and the leftover is cleaned up without a report.
        File.WriteAllText(PrefsPath + ".tmp", "{\"World1HighestLevel\": 9, \"tot");

        var store = Open();

        Assert.Equal(5, store.GetInt("World1HighestLevel", 1));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(_reports);
    }

    [Fact]
    public void FailedRenameKeepsThePreviousFileAndRetriesLater()
    {
        var store = Open();
        store.SetInt("a", 1);
        // While this hook throws, every save fails before the new file takes the old one's place.
        store.BeforeCommit = _ => throw new IOException("disk unplugged");

        store.SetInt("a", 2);
        store.SetInt("b", 3);

        // A failed save does not undo the change in memory; only the disk stays at 1.
        Assert.Equal(2, store.GetInt("a", 0));
        // Two saves failed in a row, but the player is told once.
        var report = Assert.Single(_reports);
        Assert.Contains("disk unplugged", report);
        Assert.Equal(1, Open().GetInt("a", 0));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        store.BeforeCommit = null;
        // The store already holds 2 for "a", so a shortcut that skipped unchanged values would
        // break this retry. The save writes all values, which is how "b" reaches the disk too.
        store.SetInt("a", 2);

        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("a", 0));
        Assert.Equal(3, reopened.GetInt("b", 0));
    }

    /// <summary>
    /// Changes the given array in place and returns the same one. For the damaged key, index 2 is
    /// the 'W' after the brace and quote, and bit 7 turns 0x57 into 0xD7.
    /// </summary>
    private static byte[] FlipBit(byte[] bytes, int index, int bit)
    {
        bytes[index] ^= (byte)(1 << bit);
        return bytes;
    }

    /// <summary>
    /// Pairs the words the report must contain with the JSON value that causes them. 4294967296 is
    /// 2 to the power 32, beyond the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> WrongValues() => new()
    {
        { "a text", "\"3\"" },
        { "a fraction", "1.5" },
        { "too large a number", "4294967296" },
        { "null", "null" },
        { "true/false", "true" },
        { "an object", "{\"x\": 1}" },
        { "an array", "[3]" },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void AValueOfTheWrongTypeDropsOnlyItsKey(string kind, string value)
    {
        string text = $"{{\"World1HighestLevel\": 4, \"soundOnOff\": {value}, \"totalScore\": 90}}";
        File.WriteAllText(PrefsPath, text);

        var store = Open();

        Assert.Equal(4, store.GetInt("World1HighestLevel", 1));
        Assert.Equal(90, store.GetInt("totalScore", 0));
        Assert.False(store.HasKey("soundOnOff"));
        var report = Assert.Single(_reports);
        Assert.Contains(PrefsPath, report);
        Assert.Contains("\"soundOnOff\"", report);
        Assert.Contains(kind, report);
        Assert.False(File.Exists(PrefsPath + ".corrupt"));
        // Loading must not rewrite the file, so the odd value is still there for someone to
        // correct by hand.
        Assert.Equal(text, File.ReadAllText(PrefsPath));
    }

    public static TheoryData<string> ReadErrors() => new() { "permission", "io" };

    [Theory]
    [MemberData(nameof(ReadErrors))]
    public void AFileThatCannotBeReadIsLeftAloneAndNeverSavedOver(string error)
    {
        const string good = "{\"World1HighestLevel\": 9}";
        File.WriteAllText(PrefsPath, good);
        File.WriteAllText(PrefsPath + ".bak", "{\"World1HighestLevel\": 2}");
        // The text given to the exception is looked for in the report below, so the player learns
        // the system's own reason.
        Exception refusal = error == "permission"
            ? new UnauthorizedAccessException("Access to the path is denied.")
            : new IOException("Input/output error");

        // Only the main file refuses to be read; the backup stays readable. A refusal does not
        // mean damage, so the good 9 must neither be moved aside nor replaced by the backup's
        // older 2.
        var store = new JsonFileKeyValueStore(PrefsPath, _reports.Add, path =>
            path == PrefsPath ? throw refusal : File.ReadAllBytes(path));
        // Saving now would put 3 over a 9 the store never saw. Both saves are held back, and
        // SaveProblem names the path instead.
        store.SetInt("World1HighestLevel", 3);
        store.SetInt("totalScore", 5);

        var report = Assert.Single(_reports);
        Assert.Contains(PrefsPath, report);
        Assert.Contains(refusal.Message, report);
        Assert.Equal(good, File.ReadAllText(PrefsPath));
        Assert.Equal("{\"World1HighestLevel\": 2}", File.ReadAllText(PrefsPath + ".bak"));
        Assert.False(File.Exists(PrefsPath + ".corrupt"));
        Assert.Contains(PrefsPath, store.SaveProblem);
    }

    [Fact]
    public void ASymlinkedFileKeepsItsLinkAndItsTargetIsSaved()
    {
        string elsewhere = Path.Combine(_folder.Path, "synced");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, "{\"a\": 1}");
        File.CreateSymbolicLink(PrefsPath, target);

        var store = Open();
        store.SetInt("a", 2);
        // Two saves move 2 into the backup, which belongs next to the link's target. Renaming a
        // new file over the link itself would cut it off from the target.
        store.SetInt("a", 3);

        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(3, Open().GetInt("a", 0));
        Assert.Contains("\"a\": 3", File.ReadAllText(target));
        Assert.Contains("\"a\": 2", File.ReadAllText(target + ".bak"));
        Assert.Empty(_reports);
    }

    [Fact]
    public void ALinkToAFileNotYetThereIsKeptAndItsTargetCreated()
    {
        string target = _folder.File("later.json");
        // The link points at nothing yet, so the store has to start empty and still write through
        // it.
        File.CreateSymbolicLink(PrefsPath, target);

        Open().SetInt("a", 1);

        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(1, Open().GetInt("a", 0));
        Assert.True(File.Exists(target));
    }

    [Fact]
    public void SavingKeepsThePermissionsThePlayerSet()
    {
        // Unix file modes do not exist on Windows, so the test ends early there and counts as
        // passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        const UnixFileMode chosen = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        Open().SetInt("a", 1);
        File.SetUnixFileMode(PrefsPath, chosen);

        var store = Open();
        store.SetInt("a", 2);
        // After a second save both the file and its backup descend from files saved since the mode
        // was set, so a mode lost in either step would show.
        store.SetInt("a", 3);

        Assert.Equal(chosen, File.GetUnixFileMode(PrefsPath));
        Assert.Equal(chosen, File.GetUnixFileMode(PrefsPath + ".bak"));
    }

    [Fact]
    public void AFailedSaveIsExposedOnceWithThePathUntilASaveWorks()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.Null(store.SaveProblem);
        store.BeforeCommit = _ => throw new UnauthorizedAccessException("Read-only file system");

        store.SetInt("a", 2);
        string? first = store.SaveProblem;
        store.SetInt("a", 3);

        Assert.NotNull(first);
        Assert.Contains(PrefsPath, first);
        Assert.Contains("Read-only file system", first);
        // The second failure must leave the very same string in place, so a caller can tell by
        // reference that it has already shown this problem.
        Assert.Same(first, store.SaveProblem);

        store.BeforeCommit = null;
        store.SetInt("a", 4);
        Assert.Null(store.SaveProblem);
    }
}
