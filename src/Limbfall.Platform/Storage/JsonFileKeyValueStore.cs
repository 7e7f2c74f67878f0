namespace Limbfall.Platform.Storage;

/// <summary>
/// Key-value store kept in one human-readable JSON file. Each change is saved at once through a temp
/// file and a rename, and the file it replaces is kept as the backup, so that a kill at any moment
/// leaves a good file and, after the first save, a good backup.
/// </summary>
public sealed class JsonFileKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _values;
    private readonly Action<string> _report;
    private readonly Func<string, byte[]> _readBytes;

    // What the file on disk holds when it is a good earlier state that may become the backup; else null.
    private byte[]? _goodFile;
    // True when memory holds changes the file does not have yet.
    private bool _dirty;
    // Set while the file cannot be read: saving would replace progress this run never saw.
    private bool _savingOff;

    public JsonFileKeyValueStore(string path, Action<string>? report = null)
        : this(path, report, File.ReadAllBytes)
    {
    }

    /// <summary><paramref name="readBytes"/> stands in for the file system in tests of unreadable files.</summary>
    internal JsonFileKeyValueStore(string path, Action<string>? report, Func<string, byte[]> readBytes)
    {
        FilePath = ResolveLinks(Path.GetFullPath(path));
        _report = report ?? Log.Error;
        _readBytes = readBytes;
        _values = Load();
        if (_dirty)
        {
            Save();
        }
    }

    /// <summary>The file saved to; when the given path is a symbolic link, the file it points to.</summary>
    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    /// <summary>Why progress is not being saved, naming the file; null while saving works. One text per failure, so it is shown once.</summary>
    public string? SaveProblem { get; private set; }

    internal string TempPath => FilePath + ".tmp";

    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>Runs after the temp file is on disk and before it replaces the file.</summary>
    internal Action<string>? BeforeCommit { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value && !_dirty)
        {
            return;
        }

        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key) && !_dirty)
        {
            return;
        }

        Save();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !_dirty && _goodFile != null)
        {
            return;
        }

        _values.Clear();
        Save();
    }

    private static string ResolveLinks(string path)
    {
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target?.FullName ?? path;
        }
        catch (IOException)
        {
            // A link loop: reading reports it.
            return path;
        }
    }

    private Dictionary<string, int> Load()
    {
        TryCreateFolder();
        // Temp files left by a crash mid-write never replaced anything, so they are stale.
        TryDelete(TempPath);
        TryDelete(BackupTempPath);

        if (!File.Exists(FilePath))
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        var read = PrefsFileFormat.Read(FilePath, _readBytes);
        if (read.Unreadable != null)
        {
            return RunWithoutSaving(read.Unreadable);
        }

        if (read.Damage != null)
        {
            return Recover(read.Damage);
        }

        if (read.Dropped.Count > 0)
        {
            _report($"{FilePath}: {string.Join("; ", read.Dropped)}; {(read.Dropped.Count == 1 ? "that key is" : "those keys are")} dropped, the other {read.Values.Count} kept");
        }

        _goodFile = read.Bytes;
        return read.Values;
    }

    /// <summary>The file may be fine, only unreadable to us: leave it alone and play from the backup in memory.</summary>
    private Dictionary<string, int> RunWithoutSaving(string problem)
    {
        _savingOff = true;
        var backup = File.Exists(BackupPath) ? PrefsFileFormat.Read(BackupPath, _readBytes) : null;
        var values = backup is { IsGood: true } ? backup.Values : new Dictionary<string, int>(StringComparer.Ordinal);
        string from = backup is { IsGood: true } ? $"playing with the values of {Path.GetFileName(BackupPath)}" : "playing from defaults";
        _report($"{FilePath}: {problem}; left as it is, {from}, and nothing is saved this run");
        SaveProblem = $"Progress is not saved: {FilePath} cannot be read";
        return values;
    }

    private Dictionary<string, int> Recover(string problem)
    {
        var message = $"{FilePath}: {problem}; " + MoveAside();

        Dictionary<string, int>? restored = null;
        if (File.Exists(BackupPath))
        {
            var backup = PrefsFileFormat.Read(BackupPath, _readBytes);
            if (backup.IsGood)
            {
                restored = backup.Values;
                message += $"; restored the values from {Path.GetFileName(BackupPath)}";
            }
            else
            {
                message += $"; the backup {Path.GetFileName(BackupPath)} is no good either ({backup.Damage ?? backup.Unreadable}); starting from defaults";
            }
        }
        else
        {
            message += "; no backup, starting from defaults";
        }

        _report(message);

        if (restored is null)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        // Put the good values back in place so the next run finds them even if nothing changes.
        _dirty = true;
        return restored;
    }

    private string MoveAside()
    {
        var target = FilePath + ".corrupt";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{FilePath}.corrupt.{n}";
        }

        try
        {
            File.Move(FilePath, target);
            return $"moved it to {Path.GetFileName(target)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({ex.Message})";
        }
    }

    private void Save()
    {
        if (_savingOff)
        {
            _dirty = true;
            return;
        }

        try
        {
            var bytes = PrefsFileFormat.Serialize(_values);
            var mode = PlayersMode();
            WriteDurably(TempPath, bytes, mode);
            BeforeCommit?.Invoke(TempPath);
            if (_goodFile != null)
            {
                // The old backup is replaced by a rename, never deleted first, so one is always there.
                WriteDurably(BackupTempPath, _goodFile, mode);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            // A missing or damaged file is simply replaced: it must not overwrite the good backup.
            File.Move(TempPath, FilePath, overwrite: true);
            _goodFile = bytes;
            _dirty = false;
            SaveProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            if (SaveProblem == null)
            {
                SaveProblem = $"Progress could not be saved to {FilePath}: {ex.Message}";
                _report($"{FilePath}: could not save ({ex.Message}); changes are kept until the next save works");
            }
        }
    }

    /// <summary>The permissions the player gave the file, so that replacing it keeps them.</summary>
    private UnixFileMode? PlayersMode()
    {
        if (OperatingSystem.IsWindows() || !File.Exists(FilePath))
        {
            return null;
        }

        return File.GetUnixFileMode(FilePath);
    }

    private static void WriteDurably(string path, byte[] bytes, UnixFileMode? mode)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        if (mode is { } m && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(stream.SafeFileHandle, m);
        }

        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private void TryCreateFolder()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The first save reports it.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: it is overwritten by the next save.
        }
    }
}
