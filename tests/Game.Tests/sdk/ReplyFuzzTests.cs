/*
 * Feeds generated strings to the reply methods of both SDK managers through the host bridge,
 * looking for input that makes a frame throw. Reflection finds the reply methods, and each payload
 * goes to all of them. Work runs in batches of 50 payloads: callbacks are registered first, the
 * messages are queued, then one frame delivers them. An exception in that frame surfaces from Step
 * and fails the test.
 */
using System.Reflection;
using System.Text;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Tests.Sdk;

/// <summary>Random host replies of every shape, to every reply of the core and social managers: no frame may throw.</summary>
[Collection("Stage")]
public sealed class ReplyFuzzTests
{
    private const int Payloads = 10_000;

    private static readonly string[] Fragments =
    [
        "#", "##", "close", "queryPopList", "downComplete", "update", "getinfo", "login", "mail", "subscribe", "cancel",
        "true", "false", "0", "1", "-1", "2147483648", "{", "}", "[", "]", "\"", ":", ",", "{\"status\":0}", "{\"openid\":",
        "{\"server\":1}", "{\"list\":[{\"permission\":null}]}", "null", "早上好", "é", "\u0000", "\uD83D\uDE00", "\uD800", "\\u0041",
        "<root>", " ", "\n", "dst/a",
    ];

    [Fact]
    public void RandomPayloadsToEveryReplyNeverEscapeAFrame()
    {
        using var host = new SdkHost();
        // The fixed seed repeats the same payloads on each run, so a failure can be replayed.
        var rng = new Rng(20261223);
        CoreManager core = CoreManager.Instance!;
        SocialManager social = SocialManager.Instance!;
        List<string> coreReplies = ReplyNames(typeof(CoreManager));
        List<string> socialReplies = ReplyNames(typeof(SocialManager));
        // Pins how many reply methods reflection found. Adding one fails here until this count,
        // the 18 below and, if it has a callback, WaitOnEverySlot are brought up to date.
        Assert.Equal(15, coreReplies.Count);
        Assert.Equal(3, socialReplies.Count);

        int delivered = 0;
        for (int i = 0; i < Payloads; i++)
        {
            if (i % 50 == 0)
            {
                // Registered again for each batch, since a reply can use up its callback and later
                // batches would then stop short of it.
                WaitOnEverySlot(core, social);
            }

            string payload = Payload(rng);
            foreach (string method in coreReplies)
            {
                host.Bridge.SendMessage("CoreManager", method, payload);
            }

            foreach (string method in socialReplies)
            {
                host.Bridge.SendMessage("SocialManager", method, payload);
            }

            delivered += coreReplies.Count + socialReplies.Count;
            if (i % 50 == 49)
            {
                host.Runner.Step(); // the headless runner rethrows any error of a frame
                // SdkHost records each host call, so the list would otherwise grow through all
                // 180,000 messages.
                host.Calls.Clear();
            }
        }

        // The last payload, 9999, already closes a batch (9999 % 50 is 49); this extra frame runs
        // before the queue is checked for leftovers.
        host.Runner.Step();
        Assert.Equal(0, host.Bridge.PendingMessages);
        Assert.Equal(Payloads * 18, delivered);
    }

    /// <summary>
    /// Selects by attribute rather than by name, so a public instance method marked HostMessage
    /// joins the run without being listed here.
    /// </summary>
    private static List<string> ReplyNames(Type manager) =>
        [.. manager.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.GetCustomAttribute<HostMessageAttribute>() != null)
            .Select(m => m.Name)];

    // Every slot holds a callback, so the replies go all the way through.
    private static void WaitOnEverySlot(CoreManager core, SocialManager social)
    {
        core.InitGameConfig(_ => { });
        core.openQuestionH5("w", (_, _) => { });
        core.getQuestionWinConfig((_, _) => { });
        core.openSurveyH5("w", (_, _) => { });
        core.GetMailConfig("u", (_, _) => { });
        core.ReportUserData("u", "{}", (_, _) => { });
        core.SetApkUpdateInfoCallBack(_ => { });
        core.GetServerTime(_ => { });
        core.AuthCertify("n", "c", (_, _, _) => { });
        core.OpenWebGLGame("u", (_, _) => { });
        core.RequestPermission("p", _ => { });
        core.OpenQuestionnaire("u", _ => { });
        core.GetAccountLevel(_ => { });
        core.GetAccountInfo(_ => { });
        core.PushSubscribe(1, new PushBody(), new PushPolicy(), (_, _) => { });
        core.PushCancel(1, (_, _) => { });
        core._abConfigCallBack = _ => { };
        core.UpLoadFile("dst/a", "a", (_, _) => { });
        core.SetBoxCallBack((_, _) => { });
        social.Login(LoginType.TYPE_WX, _ => { });
        // Reading a key makes the callback look inside the record built from the random reply, not
        // just receive it.
        social.GetUserInfo(LoginType.TYPE_WX, (_, info) => info.GetValueByKey("openid"));
        social.OpenWxCustomer("c", "u", (_, _) => { });
    }

    private static string Payload(Rng rng)
    {
        // The upper bound is exclusive, as the Fragments indexing relies on. Values 5 to 7 reach
        // the default branch, so mixed fragments get three of the eight values.
        switch (rng.Range(0, 8))
        {
            case 0:
                return "";
            case 1: // number signs everywhere
                // One to five signs in front and none to three behind, for example "##close#".
                return new string('#', rng.Range(1, 6)) + Fragments[rng.Range(0, Fragments.Length)] + new string('#', rng.Range(0, 4));
            case 2: // a JSON object cut short
                string json = "{\"openid\":\"a\",\"status\":0,\"list\":[{\"permission\":\"p\",\"grantResult\":1}],\"server\":\"s\"}";
                // The cut is always shorter than the whole text, so at least the final brace is
                // lost; a cut at 0 leaves "" or "#true".
                return json[..rng.Range(0, json.Length)] + (rng.Range(0, 2) == 0 ? "#true" : "");
            case 3: // huge
                // One character repeated 10,000 to 59,999 times; the range ends below the
                // surrogates.
                return new string((char)rng.Range(32, 0x9FFF), rng.Range(10_000, 60_000)) + "#true";
            case 4: // non-ASCII and broken surrogates
                var text = new StringBuilder();
                int length = rng.Range(1, 40);
                for (int i = 0; i < length; i++)
                {
                    // Draws single UTF-16 units, so surrogate halves can appear without their
                    // partner.
                    text.Append((char)rng.Range(0, 0xFFFF));
                }

                return text.ToString();
            default: // pieces of the real reply shapes, in random order
                var mix = new StringBuilder();
                int pieces = rng.Range(1, 8);
                for (int i = 0; i < pieces; i++)
                {
                    // One to seven pieces; {"openid": then null, }, # and true would form the
                    // well-formed reply {"openid":null}#true.
                    mix.Append(Fragments[rng.Range(0, Fragments.Length)]);
                }

                return mix.ToString();
        }
    }
}
