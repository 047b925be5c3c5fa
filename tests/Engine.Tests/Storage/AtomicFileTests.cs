/*
 * Checks that AtomicFile.TryWriteNew stores the whole content under a free name, and that for a
 * taken name it returns false and leaves the old bytes alone.
 */
using GlowStudio.Engine.Storage;

namespace GlowStudio.Engine.Tests.Storage;

public sealed class AtomicFileTests
{
    [Fact]
    public void A_new_file_is_written_whole_and_a_taken_name_is_left_as_it_was()
    {
        using var folder = new TempFolder();
        string path = folder.File("20270101120000.png");

        Assert.True(AtomicFile.TryWriteNew(path, [1, 2, 3]));
        Assert.False(AtomicFile.TryWriteNew(path, [9]));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path)); // no temp file left by either write
    }
}
