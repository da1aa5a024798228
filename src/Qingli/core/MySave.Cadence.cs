namespace Qingli.Core;

// When the game saves: the save lock, the automatic cadence and the backup count.
public sealed partial class MySave
{
    // The save lock: a main-thread counter. The online upload and download chains hold it across their
    // awaits (their continuations resume on the main thread), so it cannot be bound to a thread.
    static int lockCount;

    /// <summary>The saves of this run.</summary>
    public static int curSaveCount;

    /// <summary>A save is marked: the next step that is allowed to save does.</summary>
    public static bool nextSave;

    /// <summary>The device second of the last save the cadence allowed.</summary>
    public static int saveSecond;

    /// <summary>Takes the save lock; a holder may take it again (each take is released once).</summary>
    public static void Lock() => lockCount++;

    /// <summary>Releases the save lock once.</summary>
    public static void UnLock()
    {
        if (lockCount > 0)
        {
            lockCount--;
        }
    }

    /// <summary>Takes the lock only when nobody holds it; false while it is held (also by the caller).</summary>
    public static bool TryLock()
    {
        if (lockCount > 0)
        {
            return false;
        }
        lockCount = 1;
        return true;
    }

    /// <summary>True while the save lock is held.</summary>
    public static bool IsLocked => lockCount > 0;

    /// <summary>Marks a save, taken by the next step the cadence allows.</summary>
    public static void MarkSave() => nextSave = true;

    /// <summary>
    /// The save cadence, asked once per advancing game step with the device second: more than 3 seconds
    /// since the last save, and either a marked save or a second that is a multiple of 5.
    /// </summary>
    public static bool NeedSave(int nowSecond)
    {
        var d = (long)nowSecond - saveSecond;
        if (d <= 3)
        {
            if (saveSecond > nowSecond)
            {
                saveSecond = nowSecond;
            }
            return false;
        }
        if (nextSave)
        {
            nextSave = false;
            saveSecond = nowSecond;
            return true;
        }
        if (nowSecond % 5 == 0)
        {
            saveSecond = nowSecond;
            return true;
        }
        return false;
    }

    static readonly TimeSpan FailureTipEvery = TimeSpan.FromMinutes(1);

    // When the tip of a failed save was last shown in the current run of failures.
    static DateTime? failureTipTime;

    /// <summary>
    /// Whether a failed save shows its tip now: the first failure after a written save does, and then one a
    /// minute at most while saves keep failing.
    /// </summary>
    internal static bool FailureTipDue(DateTime now)
    {
        if (failureTipTime is { } last && now >= last && now - last < FailureTipEvery)
        {
            return false;
        }
        failureTipTime = now;
        return true;
    }

    /// <summary>Back to the state of a new run: empty record, lock free, count 0, no mark, no failed load.</summary>
    internal static void ResetRun()
    {
        Instance = new MySave();
        lockCount = 0;
        curSaveCount = 0;
        nextSave = false;
        saveSecond = 0;
        LoadFailed = false;
        LoadedFromBackup = null;
        LastFailure = null;
        failureTipTime = null;
        loadedBytes = null;
        preRead = null;
        textBufferSize = first_text_buffer;
    }
}
