/*
 * Places a device link, a pipe, a folder or a plain file in a temp folder, then checks how
 * BoundedFile, Preferences and SaveStore deal with it. Make creates the irregular entries for both
 * theories, and the limit test writes its own files. Since Make uses /dev/zero and the mkfifo
 * command, those cases need a Unix-like system.
 */
using System.Diagnostics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;

namespace GlowStudio.Engine.Tests.Storage;

/// <summary>What a player's folder may hold under a stored file's name: only a regular file is read, never past the limit, and nothing blocks.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Stand
    {
        /// <summary>
        /// Reading /dev/zero never reaches an end, so a reader that trusted the end of the file
        /// would not return.
        /// </summary>
        LinkToZeroDevice,
        /// <summary>
        /// Opening a pipe to read normally waits for a writer, and none comes here, so a plain open
        /// would hang the test.
        /// </summary>
        NamedPipe,
        Folder,
    }

    private string Make(Stand stand, string name)
    {
        string path = folder.File(name);
        switch (stand)
        {
            case Stand.LinkToZeroDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Stand.NamedPipe:
                using (Process make = Process.Start("mkfifo", [path]))
                {
                    // ExitCode can be read only after the process has ended, and the pipe must
                    // exist before the path is returned.
                    make.WaitForExit();
                    Assert.Equal(0, make.ExitCode);
                }

                break;
            case Stand.Folder:
                Directory.CreateDirectory(path);
                break;
        }

        return path;
    }

    [Theory]
    [InlineData(Stand.LinkToZeroDevice)]
    [InlineData(Stand.NamedPipe)]
    [InlineData(Stand.Folder)]
    public void WhatIsNotARegularFileIsDamageAndIsNotRead(Stand stand)
    {
        string path = Make(stand, "x.sav");
        Assert.Throws<FormatException>(() => BoundedFile.ReadAll(path, 1024));
    }

    [Fact]
    public void TheLimitCountsTheBytesRead()
    {
        string path = folder.File("a.sav");
        File.WriteAllBytes(path, new byte[100]);
        // The limit is inclusive: 100 bytes pass at 100 and fail at 99.
        Assert.Equal(100, BoundedFile.ReadAll(path, 100).Length);
        Assert.Throws<FormatException>(() => BoundedFile.ReadAll(path, 99));
        // A link to a regular file is read, so the kind of the link's target decides, not the link
        // itself.
        File.CreateSymbolicLink(folder.File("link.sav"), path);
        Assert.Equal(100, BoundedFile.ReadAll(folder.File("link.sav"), 100).Length);
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAll(folder.File("none.sav"), 100));
    }

    [Theory]
    [InlineData(Stand.LinkToZeroDevice)]
    [InlineData(Stand.NamedPipe)]
    public void PreferencesAndSavesUnderSuchANameAreMovedAsideAndReadAsEmpty(Stand stand)
    {
        var clock = new WallClock();
        string preferences = Make(stand, Preferences.FileName);
        using (LogCapture log = Log.Capture())
        {
            var store = new Preferences(preferences, clock);
            Assert.False(store.HasKey("any"));
            // The irregular entry is not lost: exactly one set-aside copy of it must exist.
            Assert.Single(CorruptFile.CopiesOf(preferences));
        }

        Make(stand, "GlobleData.sav");
        var saves = new SaveStore(folder.Path, clock);
        Assert.Empty(saves.Open("GlobleData.sav").Keys);
        Assert.Single(CorruptFile.CopiesOf(folder.File("GlobleData.sav")));
    }
}
