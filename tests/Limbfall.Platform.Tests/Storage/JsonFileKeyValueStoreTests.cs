using System.Text;
using System.Text.Json;
using Limbfall.Platform.Storage;

namespace Limbfall.Platform.Tests.Storage;

public sealed class JsonFileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _reports = [];

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.json");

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

        Assert.True(text.IndexOf("\"alpha\"", StringComparison.Ordinal) < text.IndexOf("\"zeta\"", StringComparison.Ordinal));
        Assert.Contains('\n', text.TrimEnd());
        using var document = JsonDocument.Parse(text);
        Assert.Equal(2, document.RootElement.GetProperty("alpha").GetInt32());
    }

    [Fact]
    public void MissingFolderIsCreated()
    {
        var path = Path.Combine(_folder.Path, "deep", "er", "prefs.json");

        Open(path).SetInt("a", 3);

        Assert.Equal(3, Open(path).GetInt("a", 0));
    }

    public static TheoryData<string, byte[], bool> DamagedFiles()
    {
        var damage = new (string Name, byte[] Bytes)[]
        {
            ("truncated JSON", Encoding.UTF8.GetBytes("{\n  \"World1HighestLevel\": 3,\n  \"totalSc")),
            ("array root", Encoding.UTF8.GetBytes("[1, 2, 3]")),
            ("string value", Encoding.UTF8.GetBytes("{\"World1HighestLevel\": \"3\"}")),
            ("float value", Encoding.UTF8.GetBytes("{\"World1HighestLevel\": 1.5}")),
            ("too large value", Encoding.UTF8.GetBytes("{\"World1HighestLevel\": 4294967296}")),
            ("empty file", []),
            ("binary garbage", [0xFF, 0xFE, 0x00, 0x13, 0x9C, 0x7B, 0x22, 0x01]),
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

        var report = Assert.Single(_reports);
        Assert.Contains(PrefsPath, report);
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
        Assert.Equal(withBackup ? 6 : 1, store.GetInt("World1HighestLevel", 1));
        Assert.True(withBackup || !File.Exists(PrefsPath), damage);
    }

    [Fact]
    public void BackupHoldsThePreviousSave()
    {
        var store = Open();
        store.SetInt("World1HighestLevel", 2);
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
        File.WriteAllText(PrefsPath, "third");

        Open();

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt.1"));
        Assert.Equal("third", File.ReadAllText(PrefsPath + ".corrupt.2"));
    }

    [Fact]
    public void DamagedBackupGivesDefaults()
    {
        File.WriteAllText(PrefsPath, "{\"a\": true}");
        File.WriteAllText(PrefsPath + ".bak", "{\"a\": ");

        var store = Open();

        Assert.False(store.HasKey("a"));
        Assert.Contains("backup", Assert.Single(_reports));
    }

    [Fact]
    public void PartialTempFileFromACrashIsIgnoredAndRemoved()
    {
        Open().SetInt("World1HighestLevel", 5);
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
        store.BeforeCommit = _ => throw new IOException("disk unplugged");

        store.SetInt("a", 2);
        store.SetInt("b", 3);

        Assert.Equal(2, store.GetInt("a", 0));
        var report = Assert.Single(_reports);
        Assert.Contains("disk unplugged", report);
        Assert.Equal(1, Open().GetInt("a", 0));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        store.BeforeCommit = null;
        store.SetInt("a", 2);

        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("a", 0));
        Assert.Equal(3, reopened.GetInt("b", 0));
    }
}
