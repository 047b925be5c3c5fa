/*
 * Tests the preference store against a real file in a temporary folder. A test sets values through
 * one instance and reads them through a new one from Open, which proves that they reached the disk
 * and not just memory. The remaining tests cover damaged files, interrupted writes and values that
 * cannot be stored.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;

namespace GlowStudio.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly WallClock clock = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call builds a fresh store on the same path, so it sees just what earlier instances have
    /// written.
    /// </summary>
    private Preferences Open() => new(folder.File("config/" + Preferences.FileName), clock);

    [Fact]
    public void EverySetIsOnDiskAtOnceAndAKeyHoldsOneKind()
    {
        Preferences prefs = Open();
        prefs.SetInt("isDelete2", 1);
        prefs.SetFloat("volume", 0.75f);
        prefs.SetString("registerDate", "2026-01-02");
        prefs.SetString("swap", "text");
        // Setting an int under a key that holds a string replaces the string, so the later string
        // read gives its default.
        prefs.SetInt("swap", 3);

        Preferences again = Open();
        Assert.Equal(1, again.GetInt("isDelete2"));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.Equal("2026-01-02", again.GetString("registerDate"));
        Assert.Equal(3, again.GetInt("swap"));
        Assert.Equal("none", again.GetString("swap", "none"));
        // Reading a float key as an int also gives the default; the value is not converted.
        Assert.Equal(9, again.GetInt("volume", 9));
        again.DeleteKey("isDelete2");
        Assert.False(Open().HasKey("isDelete2"));
    }

    [Fact]
    public void AnInterruptedWriteKeepsTheOldFile()
    {
        Preferences prefs = Open();
        prefs.SetInt("n", 1);
        // The hook throws before the new file takes the old one's place, which stands for a
        // process that dies in mid-write. The old value must survive on disk.
        prefs.BeforeReplace = _ => throw new IOException("killed");
        Assert.Throws<IOException>(() => prefs.SetInt("n", 2));
        Assert.Equal(1, Open().GetInt("n"));
    }

    [Fact]
    public void AFileThatDoesNotParseIsMovedAsideAndTheStoreStartsEmpty()
    {
        // The moved file's name carries the time, so the clock is fixed to make that name
        // predictable.
        clock.Set(new DateTime(2026, 5, 6, 7, 8, 9));
        Directory.CreateDirectory(folder.File("config"));
        // This is well-formed JSON with text where an int belongs, so a wrong type counts as
        // unreadable just like broken syntax.
        File.WriteAllText(folder.File("config/" + Preferences.FileName), "{\"ints\": {\"n\": \"x\"}}");
        using LogCapture log = Log.Capture();
        Preferences prefs = Open();
        Assert.False(prefs.HasKey("n"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(File.Exists(folder.File("config/" + Preferences.FileName + ".corrupt-20260506-070809")));
        // The store must remain usable after the damaged file has been moved away.
        prefs.SetInt("n", 4);
        Assert.Equal(4, Open().GetInt("n"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatIsRefusedAndLaterWritesStillWork(float value)
    {
        Preferences prefs = Open();
        prefs.SetFloat("volume", 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("volume", value));
        Assert.Equal(0.5f, prefs.GetFloat("volume"));
        // A refused value must leave no trace: if it stayed in memory, this write of another key
        // could fail on it or store it.
        prefs.SetInt("n", 3);
        Assert.Equal((0.5f, 3), (Open().GetFloat("volume"), Open().GetInt("n")));
    }

    [Fact]
    public void AStoredFloatPastTheFloatRangeReadsAsMissingAndTheOthersStay()
    {
        Directory.CreateDirectory(folder.File("config"));
        // The number is valid JSON but beyond the largest float, about 3.4e38. Just that entry is
        // dropped and logged, unlike the wrong type above, which sets the whole file aside.
        File.WriteAllText(folder.File("config/" + Preferences.FileName), "{\"floats\": {\"volume\": 1e39, \"pitch\": 0.5}}");
        using LogCapture log = Log.Capture();
        Preferences prefs = Open();
        Assert.False(prefs.HasKey("volume"));
        Assert.Equal(0.5f, prefs.GetFloat("pitch"));
        Assert.True(log.ContainsText("\"floats.volume\""));
        // Writing after the partial load must carry the surviving entries along, so pitch is read
        // again from disk.
        prefs.SetInt("n", 1);
        Assert.Equal(0.5f, Open().GetFloat("pitch"));
    }
}
