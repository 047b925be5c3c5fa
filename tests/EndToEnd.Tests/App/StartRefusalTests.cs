/*
 * Calls AppMain.Run inside the test process, with Console.Error swapped for a string writer, and
 * compares the exit code and the message. A few tests go straight to FolderAccess or OptionsParser
 * where no run is needed. Some end with a case that must succeed, which shows that the refusal
 * came from the obstacle and not from the setup. Console.Error is shared by the whole process, so
 * Run has to put it back.
 */
using GlowStudio.App;
using GlowStudio.Engine.Storage;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>Runs the program cannot make refuse to start, with one message on the error stream that names the option and the path, and exit code 2.</summary>
public sealed class StartRefusalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("glow-refusal-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int Code, string Errors) Run(params string[] args)
    {
#pragma warning disable RS0030 // the program's answer on the terminal is what is under test
        TextWriter standard = Console.Error;
        using var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            // Tuple elements are evaluated from left to right, so the text is read only after the
            // run has returned.
            return (AppMain.Run(args), errors.ToString());
        }
        finally
        {
            // Restored even when the run throws; otherwise later output would go to a disposed
            // writer.
            Console.SetError(standard);
        }
#pragma warning restore RS0030
    }

    [Fact]
    public void ADataDirThatIsAFileOrLiesUnderOneIsNamedWithTheOption()
    {
        string file = Path.Combine(dir, "saves");
        File.WriteAllText(file, "not a folder");
        // The first path is the file itself; the second lies below it, so creating the folder
        // fails.
        foreach ((string given, string problem) in new[] { (file, "is a file"), (Path.Combine(file, "inner"), "cannot be created") })
        {
            (int code, string errors) = Run("--headless", "--data-dir", given, "--quit-after", "0");
            Assert.Equal(AppMain.ExitUsage, code);
            // One non-empty line is allowed, so a stack trace or a second message fails the test.
            Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"--data-dir \"{given}\"", errors, StringComparison.Ordinal);
            Assert.Contains(problem, errors, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidSo()
    {
        // The kernel's view of this process: a folder that no one, root included, can create files in.
        Assert.Contains("cannot be written", FolderAccess.Problem("/proc/self"), StringComparison.Ordinal);
        // Null means that no problem was found with the folder.
        Assert.Null(FolderAccess.Problem(dir));
    }

    [Fact]
    public void ADataDirWhoseDataFolderIsAFileIsRefused()
    {
        // The folder given with --data-dir is fine here; the obstacle is the "data" entry the
        // program needs inside it.
        File.WriteAllText(Path.Combine(dir, "data"), "in the way");
        (int code, string errors) = Run("--headless", "--data-dir", dir, "--quit-after", "0");
        Assert.Equal(AppMain.ExitUsage, code);
        Assert.Contains(Path.Combine(dir, "data") + "\" is a file", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingReplayFileIsNamedWithTheOption()
    {
        string missing = Path.Combine(dir, "none.jsonl");
        (int code, string errors) = Run("--headless", "--data-dir", dir, "--replay", missing);
        Assert.Equal(AppMain.ExitUsage, code);
        Assert.Contains($"--replay \"{missing}\"", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownLanguageIsRefusedWithTheKnownNames()
    {
        (int code, string errors) = Run("--headless", "--data-dir", dir, "--lang", "Elvish", "--quit-after", "0");
        Assert.Equal(AppMain.ExitUsage, code);
        Assert.Contains("--lang \"Elvish\"", errors, StringComparison.Ordinal);
        Assert.Contains("English", errors, StringComparison.Ordinal);
        Assert.Contains("Chinese (Simplified)", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void RecordingOverTheReplayThroughALinkIsRefused()
    {
        string replay = Path.Combine(dir, "run.jsonl");
        File.WriteAllText(replay, "{\"seed\":1}\n");
        File.CreateSymbolicLink(Path.Combine(dir, "link.jsonl"), replay);
        Directory.CreateSymbolicLink(Path.Combine(dir, "folder"), dir);
        // One path is a link to the file itself, the other passes through a linked parent folder.
        // Both lead to run.jsonl although their text differs, so comparing full path strings would
        // miss them.
        foreach (string record in new[] { Path.Combine(dir, "link.jsonl"), Path.Combine(dir, "folder", "run.jsonl") })
        {
            (AppOptions? options, string? error) = OptionsParser.Parse(["--record", record, "--replay", replay]);
            Assert.Null(options);
            Assert.Contains("the same file", error, StringComparison.Ordinal);
        }

        // A different file that does not exist yet is still accepted for recording.
        Assert.NotNull(OptionsParser.Parse(["--record", Path.Combine(dir, "other.jsonl"), "--replay", replay]).Options);
    }

    [Fact]
    public void AReplayEndsAtItsLastEventWhateverFrameItsLastLineNames()
    {
        string replay = Path.Combine(dir, "far.jsonl");
        // The last line has a "dt" but no "kind", so it is no event. The run has to stop after the
        // pointer event of frame 2; playing on to frame 2147483647 would keep the test going for a
        // practically endless time.
        File.WriteAllLines(replay, ["{\"seed\":3}", "{\"frame\":2,\"kind\":\"PointerDown\",\"x\":10,\"y\":10}", "{\"frame\":2147483647,\"dt\":0.016}"]);
        (int code, _) = Run("--headless", "--data-dir", dir, "--replay", replay);
        Assert.Equal(AppMain.ExitOk, code);
    }

    [Fact]
    public void ASecondProgramOnTheSameDataFolderIsRefusedWhileTheFirstHoldsIt()
    {
        // The lock is held by this same process, so the refusal must work within one process too.
        // Leaving the block releases it, and the same command line then succeeds.
        using (DataFolderLock? first = DataFolderLock.TryAcquire(Path.Combine(dir, "data")))
        {
            Assert.NotNull(first);
            (int code, string errors) = Run("--headless", "--data-dir", dir, "--quit-after", "0");
            Assert.Equal(AppMain.ExitUsage, code);
            Assert.Contains("another Glow Studio is running on the data folder", errors, StringComparison.Ordinal);
        }

        Assert.Equal(AppMain.ExitOk, Run("--headless", "--data-dir", dir, "--quit-after", "0").Code);
    }
}
