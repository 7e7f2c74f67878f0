namespace Limbfall.Platform.Storage;

/// <summary>
/// Key-value store kept in one human-readable JSON file. Each change is saved at once
/// through a temp file and a rename, so a crash never leaves a half-written file behind.
/// </summary>
public sealed class JsonFileKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _values;
    private readonly Action<string> _report;

    // True when the file on disk holds a good earlier state that may become the backup.
    private bool _fileIsGood;
    // True when memory holds changes the file does not have yet.
    private bool _dirty;
    // Keeps a disk that refuses every write from filling the log.
    private bool _saveFailing;

    public JsonFileKeyValueStore(string path, Action<string>? report = null)
    {
        FilePath = Path.GetFullPath(path);
        _report = report ?? Log.Error;
        _values = Load();
        if (_dirty)
        {
            Save();
        }
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    internal string TempPath => FilePath + ".tmp";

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
        if (_values.Count == 0 && !_dirty && _fileIsGood)
        {
            return;
        }

        _values.Clear();
        Save();
    }

    private Dictionary<string, int> Load()
    {
        TryCreateFolder();
        // A temp file left by a crash mid-write never replaced the file, so it is stale.
        TryDelete(TempPath);

        if (!File.Exists(FilePath))
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        var problem = PrefsFileFormat.TryRead(FilePath, out var values);
        if (problem is null)
        {
            _fileIsGood = true;
            return values;
        }

        return Recover(problem);
    }

    private Dictionary<string, int> Recover(string problem)
    {
        var message = $"{FilePath}: {problem}; " + MoveAside();

        Dictionary<string, int>? restored = null;
        if (File.Exists(BackupPath))
        {
            var backupProblem = PrefsFileFormat.TryRead(BackupPath, out var backup);
            if (backupProblem is null)
            {
                restored = backup;
                message += $"; restored the values from {Path.GetFileName(BackupPath)}";
            }
            else
            {
                message += $"; the backup {Path.GetFileName(BackupPath)} is damaged too ({backupProblem}); starting from defaults";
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
        try
        {
            var bytes = PrefsFileFormat.Serialize(_values);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeCommit?.Invoke(TempPath);
            if (_fileIsGood && File.Exists(FilePath))
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                // The file is missing or damaged: it must not overwrite the good backup.
                File.Move(TempPath, FilePath, overwrite: true);
            }

            _fileIsGood = true;
            _dirty = false;
            _saveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            TryDelete(TempPath);
            if (!_saveFailing)
            {
                _saveFailing = true;
                _report($"{FilePath}: could not save ({ex.Message}); changes are kept until the next save works");
            }
        }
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
