using GlowStudio.App;
using GlowStudio.Engine.Audio;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>
/// The program in a window, on a machine without a sound card and on one with a card that plays
/// (the sound library's own null device), set by the sound library's configuration file, so the
/// machine the tests run on does not decide.
/// </summary>
public sealed class SoundDeviceTests : IDisposable
{
    // A default device on a card the machine does not have: the library searches, and says so at length.
    private const string NoCard = "pcm.!default { type hw card 29 }\nctl.!default { type hw card 29 }\n";
    private const string NullCard = "pcm.!default { type null }\n";
    private const string PlayingLine = "[I] Audio: playing through the sound device";

    private readonly string dir = Directory.CreateTempSubdirectory("glow-card-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void WithoutASoundCardTheTerminalGetsOneLineAboutItAndNoLineOfTheLibraries()
    {
        (int code, string[] output, string[] errors) = RunWith(NoCard);

        Assert.Equal(AppMain.ExitOk, code);
        Assert.Empty(errors);
        Assert.Equal(["[W] " + RaylibAudioDevice.NoDeviceLine], output.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)));
        Assert.All(output, line => Assert.Matches("^\\[[IW]\\] ", line)); // the game's own lines only
        Assert.Contains(output, l => l.Contains(AppMain.MenuReadyLine, StringComparison.Ordinal)); // and it plays on, silently

        // What the libraries said is kept where an engineer looks for it.
        string log = File.ReadAllText(Path.Combine(dir, "state", "glow-studio.log"));
        Assert.Contains("[D] ALSA: ", log, StringComparison.Ordinal);
        Assert.Contains("[D] raylib: ", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void WithASoundCardTheGamePlaysThroughIt()
    {
        (int code, string[] output, string[] errors) = RunWith(NullCard);

        Assert.Equal(AppMain.ExitOk, code);
        Assert.Empty(errors);
        Assert.Contains(PlayingLine, output);
        Assert.DoesNotContain(output, l => l.Contains(RaylibAudioDevice.NoDeviceLine, StringComparison.Ordinal));
    }

    private (int Code, string[] Output, string[] Errors) RunWith(string soundConfig)
    {
        string config = Path.Combine(dir, "sound.conf");
        File.WriteAllText(config, soundConfig);
        var start = ProgramProcess.StartInfo(ProgramProcess.BuiltProgram, ["--data-dir", dir, "--window", "270x480", "--quit-after", "2"]);
        start.Environment["ALSA_CONFIG_PATH"] = config;
        start.Environment["PULSE_SERVER"] = Path.Combine(dir, "no-sound-server"); // a sound server would play instead of the card
        return ProgramProcess.Run(start, TimeSpan.FromSeconds(120));
    }
}
