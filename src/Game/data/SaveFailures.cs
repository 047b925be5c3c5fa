using GlowStudio.Engine.Core;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Data;

/// <summary>
/// Every write of the player's progress to storage goes through <see cref="Write"/>: a write that
/// fails (a full disk, a folder that cannot be written) is logged with its file, the changes stay in
/// memory, and the file is written again at the next flush (<see cref="RetryFailed"/>). The player
/// is told once per spell of failures; the program reports what is still unsaved when it ends.
/// </summary>
public sealed class SaveFailures : SingleTon<SaveFailures>
{
    /// <summary>The term shown when the disk is full.</summary>
    public const string DiskFullTerm = "save.failed.full";

    /// <summary>The term shown when a save fails for another reason.</summary>
    public const string FailedTerm = "save.failed";

    private const string DiskFullReason = "the disk is full";

    // The errno of a full disk, which the runtime gives as the error's HResult on this system.
    private const int NoSpaceLeft = 28;

    private readonly Dictionary<string, Failure> failed = new(StringComparer.Ordinal);
    private bool playerTold;

    /// <summary>Whether some progress is not in storage because its write failed.</summary>
    public bool HasUnsaved => failed.Count > 0;

    /// <summary>One line naming what could not be saved, where and why; null when everything is saved.</summary>
    public string? Summary
    {
        get
        {
            if (failed.Count == 0)
            {
                return null;
            }

            IEnumerable<string> parts = failed.Values
                .GroupBy(f => f.Reason, StringComparer.Ordinal)
                .Select(g => $"{string.Join(", ", g.Select(f => $"{f.What} (\"{f.File}\")"))}: {g.Key}");
            return "progress could not be saved: " + string.Join("; ", parts);
        }
    }

    /// <summary>
    /// Runs <paramref name="write"/>, which puts what it names into <paramref name="file"/>; true when
    /// it did. A failure is kept with <paramref name="retry"/> (by default the write itself, which
    /// must then write the current state, not a value of the moment) for the next flush.
    /// </summary>
    public bool Write(string what, string file, Action write, Action? retry = null)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk is said as such; the system's words for it name a temp file, not the save.
            Fail(new Failure(what, file, e.HResult == NoSpaceLeft ? DiskFullReason : e.Message, retry ?? write), e);
            return false;
        }

        Succeeded(file);
        return true;
    }

    /// <summary>Writes again every file whose last write failed.</summary>
    public void RetryFailed()
    {
        foreach (Failure failure in failed.Values.ToList())
        {
            Write(failure.What, failure.File, failure.Retry);
        }
    }

    private void Fail(Failure failure, Exception error)
    {
        bool known = failed.TryGetValue(failure.File, out Failure? before) && before.Reason == failure.Reason;
        failed[failure.File] = failure;
        if (!known)
        {
            Log.Error($"could not save {failure.What} to \"{failure.File}\": {failure.Reason}; kept in memory and written again at the next save");
        }

        // Before the screens can show anything (the data start-up), the next failure tells instead.
        if (!playerTold && LoaderManager.Instance.loader != null)
        {
            playerTold = true;
            Tools.Instance.ShowGameTipsOfTerm(error.HResult == NoSpaceLeft ? DiskFullTerm : FailedTerm);
        }
    }

    private void Succeeded(string file)
    {
        if (failed.Remove(file) && failed.Count == 0)
        {
            Log.Info("everything that could not be saved before is saved now");
            playerTold = false;
        }
    }

    private sealed record Failure(string What, string File, string Reason, Action Retry);
}
