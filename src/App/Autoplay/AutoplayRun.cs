using GlowStudio.DesktopHost;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Model;
using GlowStudio.Game.Photo;

namespace GlowStudio.App.Autoplay;

/// <summary>
/// A run with --autoplay: the bot is set on the frame loop in place of the devices, and once the
/// loop has ended the run is judged: the bot finished, nothing was logged as an error, and the
/// record of the role it made over is on disk as the game held it.
/// </summary>
public sealed class AutoplayRun
{
    private readonly MakeoverPlay play;
    private readonly LogCapture log;

    private AutoplayRun(AutoplayBot bot, MakeoverPlay play, LogCapture log)
    {
        Bot = bot;
        this.play = play;
        this.log = log;
    }

    public AutoplayBot Bot { get; }

    /// <summary>
    /// Sets the bot on <paramref name="host"/>'s loop. It plays the makeover's steps, closes the
    /// <paramref name="ads"/> cards that come up, and reads <paramref name="log"/>, opened before
    /// the world was set up, for error lines. With <paramref name="playSeconds"/>, it plays rounds
    /// (<see cref="MakeoverPlay.Round"/>) until that much play is done.
    /// </summary>
    public static AutoplayRun Attach(GameHost host, HouseAdPresenter? ads, LogCapture log, double? playSeconds = null)
    {
        World world = host.World;
        var hand = new Hand(world);

        // The bot's own dice, from the run's seed: its choices repeat with the seed and take no draws from the game's.
        var play = new MakeoverPlay(world, hand, new Rng(world.Rng.Seed ^ 0x5EED_B07UL), ads);
        var bot = playSeconds is double seconds
            ? new AutoplayBot(world, hand, play.Round, play.Hurdles, log, host.RequestQuit)
            {
                PlaySeconds = seconds,
                TimeLimit = seconds + AutoplayBot.DefaultTimeLimit,
            }
            : new AutoplayBot(world, hand, play.Steps, play.Hurdles, log, host.RequestQuit);
        host.Feed = bot;
        return new AutoplayRun(bot, play, log);
    }

    /// <summary>The program's exit code for the ended run; every failure is logged with its reason.</summary>
    public int Verdict(AppPaths folders)
    {
        if (Bot.Failure != null)
        {
            return AppMain.ExitFailure;
        }

        if (!Bot.Finished)
        {
            return Failed($"the run ended before the bot was done: step \"{Bot.StepName}\" was waiting for {Bot.WaitingFor}");
        }

        if (Bot.NextErrorLine() is { } error)
        {
            return Failed($"an error was logged after the last step: {error}");
        }

        RoleData held = RoleMainData.Instance.GetRoleData(play.RoleId)
            ?? throw new InvalidOperationException($"the game has no record of role {play.RoleId}");
        if (RoleRecordCheck.Problem(folders.DataDir, held) is { } problem)
        {
            return Failed(problem);
        }

        if (AlbumProblem(folders) is { } missing)
        {
            return Failed(missing);
        }

        Log.Info($"autoplay: role {play.RoleId} made over in {Bot.FinishedAt:0.0} s of play; its record is on disk, photo {play.PhotoId} is in the album and its picture is {play.SavedPicture}");
        return AppMain.ExitOk;
    }

    // The look is kept in the album, and the picture saved from it lies in the pictures folder.
    private string? AlbumProblem(AppPaths folders)
    {
        if (PhotoMainData.Instance.GetPhotoData(play.PhotoId) is not { } photo || photo.roleId != play.RoleId)
        {
            return $"the album has no photo of role {play.RoleId}";
        }

        string pictures = Path.GetFullPath(folders.PicturesDir) + Path.DirectorySeparatorChar;
        return play.SavedPicture is { } saved && File.Exists(saved) && Path.GetFullPath(saved).StartsWith(pictures, StringComparison.Ordinal)
            ? null
            : $"no picture of photo {play.PhotoId} was saved in {folders.PicturesDir}";
    }

    private static int Failed(string reason)
    {
        Log.Error($"autoplay: {reason}");
        return AppMain.ExitFailure;
    }
}
