/*
 * Covers how host.json is created, read and repaired, and how the legal and feedback pages are
 * chosen, filled in and opened. Settings tests write the file through the beforeInstall callback,
 * because the host must find it when it is installed, and then read values through the host's
 * Config or the CoreManager. Damage is judged at three levels: an unreadable file is moved aside,
 * a single value of the wrong kind falls back to its default, and an implausible support address
 * is replaced. Tests that inspect the log start capturing before the host exists, since these
 * errors are logged during set-up. Page tests read what the recording opener was given.
 */
using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Game.Sdk;

namespace GlowStudio.DesktopHost.Tests;

public sealed class HostSettingsAndPagesTests
{
    [Fact]
    public void TheFirstRunWritesTheDefaultsAndTheConfigReplyFollowsAFrameLater()
    {
        using var desk = new DesktopTestHost();
        string file = Path.Combine(desk.Paths.ConfigDir, "host.json");
        using (JsonDocument written = JsonDocument.Parse(File.ReadAllText(file)))
        {
            JsonElement values = written.RootElement.GetProperty("values");
            Assert.Equal("180", values.GetProperty("cp").GetString());
            Assert.Equal("0", values.GetProperty("shms").GetString());
            Assert.Equal(HostConfig.DefaultEmail, values.GetProperty("Email").GetString());
            Assert.True(written.RootElement.GetProperty("adReady").GetProperty("level_win").GetBoolean());
        }

        bool? success = null;
        CoreManager.Instance!.InitGameConfig(ok => success = ok);
        // The callback must not run inside InitGameConfig; the Step below delivers it, so callers
        // can finish their own set-up first.
        Assert.Null(success);
        desk.Runner.Step();
        Assert.True(success);
        Assert.Equal("180", CoreManager.Instance.GetConfigValue("cp"));
        Assert.Equal(HostConfig.DefaultEmail, CoreManager.Instance.getConfigTarnValue("Email"));
        Assert.Equal("", CoreManager.Instance.GetConfigValue("missing"));
    }

    [Fact]
    public void AnEditedFileIsReadAndKeysItLacksKeepTheirDefaults()
    {
        using var desk = new DesktopTestHost(config => File.WriteAllText(Path.Combine(config, "host.json"),
            "{\"values\":{\"cp\":0,\"Email\":\"help@example.org\",\"extra\":\"x\"},\"adReady\":{\"level_win\":false},\"otherPositions\":false}"));
        CoreManager core = CoreManager.Instance!;
        // The file holds the number 0, which is read as the text "0". The next key is absent from
        // the file and gets the same text from its default.
        Assert.Equal("0", core.GetConfigValue("cp"));
        Assert.Equal("0", core.GetConfigValue("shms"));
        Assert.Equal("help@example.org", core.getConfigTarnValue("Email"));
        Assert.Equal("x", core.GetConfigValue("extra"));
        Assert.False(desk.Host.Config.IsAdReady("level_win"));
        // game_win is not in the file, yet otherPositions being false does not touch it: it keeps
        // its own default. otherPositions decides only for names without one, such as
        // some_new_position.
        Assert.True(desk.Host.Config.IsAdReady("game_win"));
        Assert.False(desk.Host.Config.IsAdReady("some_new_position"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsMovedAsideAndTheDefaultsAreWritten()
    {
        using LogCapture log = Log.Capture();
        // The JSON breaks off inside an array, so no part of it can be parsed.
        using var desk = new DesktopTestHost(config => File.WriteAllText(Path.Combine(config, "host.json"), "{\"values\": [1,"));
        Assert.Equal("180", desk.Host.Config.Value("cp"));
        // The damaged file is kept under a new name, so a user's edits are not lost when the
        // defaults are written to host.json.
        Assert.Single(Directory.GetFiles(desk.Paths.ConfigDir, "host.json.corrupt-*"));
        Assert.Contains("\"cp\"", File.ReadAllText(Path.Combine(desk.Paths.ConfigDir, "host.json")));
        Assert.True(log.ContainsText("moved aside"));
    }

    [Fact]
    public void AValueOfTheWrongKindReadsAsItsDefaultAndTheRestOfTheFileStands()
    {
        using LogCapture log = Log.Capture();
        using var desk = new DesktopTestHost(config => File.WriteAllText(Path.Combine(config, "host.json"),
            "{\"values\":{\"Email\":\"help@example.org\"},\"adReady\":{\"REWARD\":\"yes\",\"level_win\":false},\"otherPositions\":1}"));
        Assert.Equal("help@example.org", desk.Host.Config.Value("Email"));
        // "yes" is text, not a boolean, so REWARD falls back to its default of true, while the
        // valid false beside it is honoured.
        Assert.True(desk.Host.Config.IsAdReady("REWARD"));
        Assert.False(desk.Host.Config.IsAdReady("level_win"));
        Assert.True(desk.Host.Config.IsAdReady("some_new_position"));
        Assert.Empty(Directory.GetFiles(desk.Paths.ConfigDir, "host.json.corrupt-*"));
        // One error for each bad value, REWARD and otherPositions; the address and level_win cause
        // none.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
        // The message names the value by its path in the file, so a user can find what to correct.
        Assert.Contains(log.Lines, l => l.Message.Contains("\"adReady.REWARD\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("help@example.org", true)]
    [InlineData("", true)] // no address: the settings show none
    [InlineData("two@at@example.org", false)]
    [InlineData("no at sign", false)]
    [InlineData("space in@example.org", false)]
    [InlineData("line\nbreak@example.org", false)]
    [InlineData("@example.org", false)]
    [InlineData("help@", false)]
    [InlineData("long", false)] // made 20,000 characters long below
    public void OnlyAPlausibleSupportAddressReplacesTheDefault(string address, bool kept)
    {
        // Attribute arguments must be constants, so the long address is built here in place of its
        // marker.
        if (address == "long")
        {
            address = new string('a', 20_000) + "@example.org";
        }

        using LogCapture log = Log.Capture();
        // Serializing escapes the line break, so the file stays valid JSON and the address itself
        // is what gets judged.
        using var desk = new DesktopTestHost(config => File.WriteAllText(Path.Combine(config, "host.json"),
            JsonSerializer.Serialize(new { values = new { Email = address, shms = "1" } })));
        Assert.Equal(kept ? address : HostConfig.DefaultEmail, desk.Host.Config.Value("Email"));
        // A refused address must not take the other values of the file with it.
        Assert.Equal("1", desk.Host.Config.Value("shms"));
        Assert.Equal(kept ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.True(HostConfig.IsPlausibleEmail(new string('a', 242) + "@example.org")); // 254 characters
        Assert.False(HostConfig.IsPlausibleEmail(new string('a', 243) + "@example.org"));
    }

    /// <summary>
    /// Reading /dev/zero never ends, and opening a pipe without a writer blocks, so the kind of
    /// file has to be checked before it is opened. A regression here shows as a hanging test rather
    /// than a failed assertion.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("pipe")]
    public void ASettingsFileThatIsADeviceOrAPipeIsDamageNotAHang(string stand)
    {
        using LogCapture log = Log.Capture();
        using var desk = new DesktopTestHost(config =>
        {
            string file = Path.Combine(config, "host.json");
            if (stand == "pipe")
            {
                using var make = System.Diagnostics.Process.Start("mkfifo", [file]);
                // The pipe has to exist before the host is installed, which happens as soon as
                // this callback returns.
                make.WaitForExit();
            }
            else
            {
                File.CreateSymbolicLink(file, stand);
            }
        });
        Assert.Equal("180", desk.Host.Config.Value("cp"));
        Assert.Single(Directory.GetFiles(desk.Paths.ConfigDir, "host.json.corrupt-*"));
        Assert.True(log.ContainsText("not a regular file"));
    }

    [Theory]
    [InlineData("English", "privacy.en.html", "agreement.en.html")]
    [InlineData("Chinese (Simplified)", "privacy.zh-Hans.html", "agreement.zh-Hans.html")]
    public void PrivacyAndAgreementOpenTheShippedPageInTheGamesLanguage(string language, string privacy, string agreement)
    {
        using var desk = new DesktopTestHost();
        // The language is set by its display name, while the page file carries its code: "Chinese
        // (Simplified)" leads to zh-Hans through the list registered by the test host.
        Localizer.Of(desk.Runner.World)!.SetLanguage(language);
        CoreManager.Instance!.OpenPrivacyPolicy();
        CoreManager.Instance.OpenUserAgreement();

        Assert.Equal(2, desk.Launched.Count);
        Assert.All(desk.Launched, l => Assert.Equal(PageOpener.OpenerProgram, l.FileName));
        Assert.All(desk.Launched, l => Assert.False(l.UseShellExecute));
        // Only the end of the link is compared, because the folder before it depends on where the
        // build runs. The opener's records keep call order, so the policy is first and the
        // agreement last.
        Assert.EndsWith("/Content/Resources/Pages/" + privacy, desk.Opened.First(), StringComparison.Ordinal);
        Assert.EndsWith("/Content/Resources/Pages/" + agreement, desk.Opened.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFeedbackPageCarriesTheSupportAddressEncoded()
    {
        // This address passes the plausibility check, having one at sign and no spaces, so the
        // page itself must escape it.
        using var desk = new DesktopTestHost(config => File.WriteAllText(Path.Combine(config, "host.json"),
            "{\"values\":{\"Email\":\"a&b<script>@example.org\"}}"));
        CoreManager.Instance!.OpenFeedback();

        string opened = Assert.Single(desk.Opened);
        string page = File.ReadAllText(new Uri(opened).LocalPath);
        // The filled-in page is written to the state folder and opened from there, not from the
        // shipped pages.
        Assert.StartsWith(new Uri(desk.Paths.StateDir).AbsoluteUri, opened, StringComparison.Ordinal);
        Assert.Contains("a&amp;b&lt;script&gt;@example.org", page);
        // Inside the link the address is percent-encoded, at sign included: & becomes %26, < %3C,
        // > %3E and @ %40. The visible text above uses HTML escapes instead.
        Assert.Contains("href=\"mailto:a%26b%3Cscript%3E%40example.org\"", page);
        Assert.DoesNotContain("<script>", page);
        // A remaining "{{" would be a placeholder of the template that was not filled in.
        Assert.DoesNotContain("{{", page);
        // The page lies outside the pages folder, so its relative link to pages.css needs a base
        // address to resolve.
        Assert.Contains("<base href=\"file://", page);
    }

    [Fact]
    public void EveryPageShipsInBothLanguagesWithTheSharedStyle()
    {
        using var desk = new DesktopTestHost();
        foreach (string name in new[] { HostPages.Privacy, HostPages.Agreement, HostPages.Feedback })
        {
            foreach (string code in new[] { "en", "zh-Hans" })
            {
                // Three pages in two languages make six files; a missing one makes ReadAllText
                // throw with its path.
                string html = File.ReadAllText(Path.Combine(desk.Host.Pages.PagesDir, $"{name}.{code}.html"));
                Assert.Contains($"<html lang=\"{code}\">", html);
                Assert.Contains("href=\"pages.css\"", html);
            }
        }

        Assert.True(File.Exists(Path.Combine(desk.Host.Pages.PagesDir, "pages.css")));
    }
}
