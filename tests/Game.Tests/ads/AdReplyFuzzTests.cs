/*
 * Feeds generated payloads to the ad manager's report methods through the bridge, in batches of 25
 * payloads to a frame. Callbacks are registered again at the start of each batch, because answered
 * reports use them up and later payloads would otherwise meet an empty table. Payload picks one of
 * several shapes, from an empty string to near-valid JSON, with a fixed seed so that a failure
 * repeats. The count of answers shows that some payloads got through to callbacks.
 */
using System.Text;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Tests.Sdk;

namespace GlowStudio.Game.Tests.Ads;

/// <summary>Random host reports of every shape to every report of the ad manager: no frame may throw, and a well-formed report still answers afterwards.</summary>
[Collection("Stage")]
public sealed class AdReplyFuzzTests
{
    /// <summary>
    /// A multiple of 25, so the last batch is stepped too: 200 frames, each delivering 25 payloads
    /// x 5 methods = 125 messages.
    /// </summary>
    private const int Payloads = 5_000;

    private static readonly string[] Methods = ["VideoCallBack", "AdStart", "MsgCallBack", "CoolSplashCallBack", "AdClicked"];

    private static readonly string[] Positions = ["", "banner", "home_mfzs", "load_msg", "game_win"];

    private static readonly string[] Fragments =
    [
        "#", "##", "true", "false", "0", "1", "2", "Show", "Loading", "OpenSuccess", "OpenFail", "{", "}", "[", "]", "\"", ":", ",",
        "{\"adName\":\"home_mfzs\"", "\"adResult\":", "\"ecpm\":", "\"error\":{\"errCode\":1}", "\"rewardStatus\":9", "2147483648",
        "-1", "1e309", "null", "早上好", "\u0000", "\uD800", "\\u0041", " ", "\n", "home_mfzs", "banner", "load_msg",
    ];

    [Fact]
    public void RandomReportsNeverEscapeAFrame()
    {
        using var host = new SdkHost();
        var rng = new Rng(20261223);
        ADManager ads = ADManager.Instance!;
        int answered = 0;
        for (int i = 0; i < Payloads; i++)
        {
            if (i % 25 == 0)
            {
                foreach (string position in Positions)
                {
                    ads.AddCallBackFun(position, (_, p) => answered += p == null ? 0 : 1);
                    ads.AddPlayCallBackFun(position, (_, _) => answered++);
                    // Set by index, so a callback left from the last batch is replaced.
                    ads.msgCallFunDt[position] = (_, _) => answered++;
                }

                ads.SetCoolSplashCallBack((_, _) => answered++);
                ads.RegisterAdClickedCallFun(_ => answered++);
            }

            string payload = Payload(rng);
            foreach (string method in Methods)
            {
                host.Bridge.SendMessage("ADManager", method, payload);
            }

            if (i % 25 == 24)
            {
                host.Runner.Step(); // the headless runner rethrows any error of a frame
                // Drops the recorded calls so that they don't pile up over the run.
                host.Calls.Clear();
            }
        }

        host.Runner.Step();
        Assert.Equal(0, host.Bridge.PendingMessages);
        // Guards against an empty pass, where every payload was rejected before reaching a
        // callback.
        Assert.True(answered > 0);

        // The manager still answers a real report after all that.
        ADResult? result = null;
        // Removes the loop's leftover callbacks, so the new one is alone in the table.
        ads.callFunDt.Clear();
        ads.AddCallBackFun("home_mfzs", (r, _) => result = r);
        host.Bridge.SendMessage("ADManager", "VideoCallBack", "{\"adName\":\"home_mfzs\",\"adResult\":0}");
        host.Runner.Step();
        Assert.Equal(ADResult.Success, result);
    }

    private static string Payload(Rng rng)
    {
        // The upper bound is exclusive: 0 to 4 have their own case, while 5 and 6 share the
        // default, giving fragment mixes two chances in seven.
        switch (rng.Range(0, 7))
        {
            case 0:
                return "";
            case 1:
                return new string('#', rng.Range(1, 8)) + Fragments[rng.Range(0, Fragments.Length)];
            case 2: // a real report cut short
                string json = "{\"adName\":\"home_mfzs\",\"adResult\":0,\"ecpm\":5,\"isPlayAgain\":0,\"rewardStatus\":2,\"error\":{\"errMsg\":\"m\",\"err_code\":\"7\"}}";
                // The cut runs from nothing to the full length, so the intact report also occurs.
                return json[..rng.Range(0, json.Length + 1)];
            case 3: // a report with values of the wrong kinds
                // The name goes in unquoted and the result quoted, for example
                // {"adName":0,"adResult":"1","error":[]}.
                return $"{{\"adName\":{Fragments[rng.Range(0, Fragments.Length)]},\"adResult\":\"{Fragments[rng.Range(0, Fragments.Length)]}\",\"error\":[]}}";
            case 4: // any characters, broken surrogates included
                var text = new StringBuilder();
                int length = rng.Range(1, 40);
                for (int i = 0; i < length; i++)
                {
                    text.Append((char)rng.Range(0, 0xFFFF));
                }

                return text.ToString();
            default:
                var mix = new StringBuilder();
                int pieces = rng.Range(1, 9);
                for (int i = 0; i < pieces; i++)
                {
                    // One to eight pieces, which can join into a valid report: "true", "#" and
                    // "banner" make true#banner.
                    mix.Append(Fragments[rng.Range(0, Fragments.Length)]);
                }

                return mix.ToString();
        }
    }
}
