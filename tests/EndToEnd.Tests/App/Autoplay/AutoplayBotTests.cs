/*
 * Checks how the autoplay bot ends a play that goes wrong, and which character a makeover is given
 * to. The two bot tests start a log capture, hand it to a bot on a BotStage, run frames until the
 * bot asks for the quit, and then read its Failure. Their steps come from WaitFor, whose yielded
 * texts tell the bot what the step is waiting for. The character test needs no stage: it calls
 * MakeoverPlay.ChooseRole with records made from a string.
 */
using GlowStudio.App.Autoplay;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Model;

namespace GlowStudio.EndToEnd.Tests.App.Autoplay;

public sealed class AutoplayBotTests
{
    [Fact]
    public void A_step_that_stops_getting_further_times_out_naming_what_it_waited_for()
    {
        using LogCapture log = Log.Capture();
        using var stage = new BotStage();
        AutoplayBot bot = stage.Bot(
            [
                // Waiting for something new each second keeps a step going past its patience.
                new BotStep("walk", () => WaitFor(stage.World, ("the door", 1.5), ("the stairs", 1.5), ("the garden", 1.5))),
                new BotStep("look up", () => WaitFor(stage.World, ("the moon to rise", double.MaxValue))),
            ],
            log,
            patience: 2.0);

        stage.RunToEnd();
        Assert.False(bot.Finished);
        Assert.Equal("step \"look up\" timed out: 2 s without getting further, waiting for the moon to rise", bot.Failure);
        Assert.True(log.Contains(LogLevel.Error, "autoplay: " + bot.Failure));
    }

    [Fact]
    public void An_error_line_in_the_log_fails_the_play_with_the_line()
    {
        using LogCapture log = Log.Capture();
        using var stage = new BotStage();
        stage.World.ActiveScene.CreateRoot("face").AddComponent<FailsAfterAWhile>();
        // This wait has no end of its own, so the step is still under way when the error is
        // logged.
        AutoplayBot bot = stage.Bot([new BotStep("wait", () => WaitFor(stage.World, ("the end", double.MaxValue)))], log);

        stage.RunToEnd();
        Assert.Equal("an error was logged: the face went missing", bot.Failure);
    }

    // Roles by letter, from id 1: d done, o unlocked and unfinished, l locked.
    [Theory]
    [InlineData("dol", 2, 2)] // the centred, newest character is played
    [InlineData("odl", 2, 1)] // she is done: the first unfinished one
    [InlineData("ddl", 2, 1)] // all done: the first
    public void The_character_played_is_the_centred_one_while_unfinished(string roles, int centred, int played)
    {
        // Ids count from 1 and the string from 0: in "odl", id 2 reads 'd', so she is unlocked and
        // complete. An id outside the string has no record and gives null.
        RoleData? Record(int id) => id < 1 || id > roles.Length ? null : new RoleData
        {
            id = id,
            isUnlock = roles[id - 1] != 'l',
            isComplete = roles[id - 1] == 'd',
        };

        Assert.Equal(played, MakeoverPlay.ChooseRole(centred, roles.Length, Record));
    }

    private static IEnumerable<string> WaitFor(World world, params (string What, double Seconds)[] waits)
    {
        foreach ((string what, double seconds) in waits)
        {
            // The deadline is set only when a wait is reached, so waits follow one another: three
            // of 1.5 s take about 4.5 s, past the 2 s patience in total but under it singly.
            double until = world.Clock.Time + seconds;
            while (world.Clock.Time < until)
            {
                yield return what;
            }
        }
    }

    private sealed class FailsAfterAWhile : Component
    {
        private bool failed;

        protected override void Update()
        {
            // The delay lets the play get going first; the flag keeps later updates from logging
            // the line again.
            if (!failed && Clock.UnscaledTime > 0.5)
            {
                failed = true;
                Log.Error("the face went missing");
            }
        }
    }
}
