/*
 * Loads the preferences once, when constructed, and from then on serves reads and edits from a
 * dictionary. Edits raise a flag; a save lowers it, copies the dictionary and writes the copy
 * through AtomicFile. The file lock is taken before the values lock, and the latter is held only
 * for the copy, so Get and Set never wait for the disk.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Holds the preferences in memory and keeps their file up to date without making a frame wait.</summary>
internal sealed class PreferenceStore(string path)
{
    private readonly Dictionary<string, Preference> values = Load(path);
    private readonly Lock valuesLock = new();
    private readonly Lock fileLock = new();

    /// <summary>
    /// Volatile because the save methods read it without holding valuesLock.
    /// </summary>
    private volatile bool changed;
    /// <summary>
    /// Guarded by fileLock.
    /// </summary>
    private bool lastSaveFailed;
    private Task backgroundSave = Task.CompletedTask;

    public Preference Get(string key)
    {
        lock (valuesLock)
            return values.GetValueOrDefault(key);
    }

    public void Set(string key, Preference value)
    {
        lock (valuesLock)
        {
            // Storing an equal value leaves the flag as it was, so setting 5 over 5 each frame
            // causes no writes.
            changed |= values.GetValueOrDefault(key) != value;
            values[key] = value;
        }
    }

    public void Remove(string key)
    {
        lock (valuesLock)
            changed |= values.Remove(key);
    }

    public void Clear()
    {
        lock (valuesLock)
        {
            changed |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>Starts a save unless one is under way; a later call picks up what that one missed.</summary>
    public void SaveInBackground()
    {
        // The task field has no lock, so calls must not overlap.
        if (changed && backgroundSave.IsCompleted)
            backgroundSave = Task.Run(Save);
    }

    public void Save()
    {
        lock (fileLock)
        {
            // A failed save has already lowered the flag, so lastSaveFailed is what lets the next
            // call try again.
            if (!changed && !lastSaveFailed)
                return;

            try
            {
                var snapshot = TakeSnapshot();
                AtomicFile.Write(path, stream => PreferenceFormat.Write(stream, snapshot));
                lastSaveFailed = false;
            }
            catch (Exception exception) when (IsFileError(exception))
            {
                // Logs only the first of several failures in a row.
                if (!lastSaveFailed)
                    Log.Error($"{path}: the preferences could not be saved ({exception.Message})");
                lastSaveFailed = true;
            }
        }
    }

    private KeyValuePair<string, Preference>[] TakeSnapshot()
    {
        lock (valuesLock)
        {
            // Lowered under the same lock as the copy, so an edit made during the write raises it
            // again and is saved later.
            changed = false;
            return [.. values];
        }
    }

    private static Dictionary<string, Preference> Load(string path)
    {
        try
        {
            return File.Exists(path) ? PreferenceFormat.Read(File.ReadAllBytes(path)) : [];
        }
        catch (Exception exception) when (exception is JsonException || IsFileError(exception))
        {
            // Moving the file away keeps the next save from overwriting it.
            Log.Warning($"{path} is unreadable ({exception.Message}); starting without preferences. {SetAside(path)}");
            return [];
        }
    }

    private static string SetAside(string path)
    {
        var aside = path + ".damaged";
        try
        {
            File.Move(path, aside, overwrite: true);
            return $"The file is kept as {aside}.";
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            return $"The file could not be set aside ({exception.Message}).";
        }
    }

    private static bool IsFileError(Exception exception) => exception is IOException or UnauthorizedAccessException;
}

/// <summary>One stored value: exactly one of the three is set. The default stands for a missing key.</summary>
internal readonly record struct Preference(int? Int = null, float? Float = null, string? Text = null);
