using System.Diagnostics;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering.Raylib;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Bench;

/// <summary>
/// The frame cost of the makeover panel during a towel drag (the game's update, the erase mask's
/// stamps, the draw walk and the renderer, in a window) against plain Raylib drawing the very same
/// textured quads and uploading the very same changed rows of the mask, frame for frame, in the same
/// window. Needs a display (Xvfb will do) and the baked content beside the program.
/// </summary>
internal sealed class MakeoverBenchmark : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int DragFrames = 200;
    private const int Rounds = 7;

    public string Name => "makeover";

    public void Run(Report report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Note("makeover: no display (set DISPLAY, for instance to an Xvfb server); not measured");
            return;
        }

        string root = Directory.CreateTempSubdirectory("glow-bench-").FullName;
        try
        {
            var platform = new RaylibPlatform(new HostOptions { Width = Width, Height = Height });
            using var window = new RecordingWindow(platform);
            platform.SetFrameRate(0);
            Rl.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint); // frames as fast as they go: the work is timed, not the display
            Measure(report, platform, window, root);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Measure(Report report, RaylibPlatform platform, RecordingWindow window, string root)
    {
        (GameHost host, MakeUpPanel panel, IDisposable runtime) = StartAtTheTowel(window, root);
        using IDisposable desktopHost = runtime;
        EraseMaskGrid(panel, out Engine.Effects.EraseMask mask);
        Vector2[] path = TowelPath(panel.roleNode!.paomo.Node.WorldRect);
        InputStateOf(host).PointerMove(path[0]);

        void Drag(bool record)
        {
            mask.Clear();
            window.Recording = record;
            InputStateOf(host).PointerDown(path[0]);
            host.RunFrame();
            for (int i = 1; i < path.Length; i++)
            {
                InputStateOf(host).PointerMove(path[i]);
                host.RunFrame();
            }

            window.Recording = false;
            InputStateOf(host).PointerUp(path[^1]);
            host.RunFrame();
        }

        Drag(record: true); // also the warm-up
        // The press frame, where every texture is first seen and uploaded whole, is left out.
        RecordedFrame[] frames = [.. window.Recorder.Frames.Skip(1).Take(path.Length - 1)];
        if (!panel.isWipe)
        {
            report.Note("makeover: the drag finished the wipe; the figure would not be a drag's");
            return;
        }

        // One frame more, drawn and read on both sides: the raw side draws the picture the engine draws.
        window.Recording = window.Capturing = true;
        host.RunFrame();
        window.Recording = window.Capturing = false;
        RecordedFrame still = window.Recorder.Frames[^1];
        using var raw = new RawReplay([.. frames, still]);
        int reduced = raw.Copies.Count(c => c.Width < c.Texture.Width || c.Height < c.Texture.Height);
        Pictures apart = Pictures.Compare(window.Captured!.Pixels, raw.Capture(still));
        report.Note($"makeover: the raw side draws from {raw.Copies.Count()} textures ({reduced} at reduced levels, as the engine holds them); its picture against the engine's: {apart}");
        if (apart.Differing > apart.Pixels / 200)
        {
            report.Note("makeover: the raw side does not draw the engine's picture, so it does not do the engine's work; no figure");
            return;
        }

        void Replay()
        {
            foreach (RecordedFrame f in frames)
            {
                raw.Draw(f);
            }
        }

        Replay(); // warm-up

        var engineTimes = new List<double>();
        var rawTimes = new List<double>();
        var engineOutside = new List<double>();
        var rawOutside = new List<double>();
        var renderer = (RaylibRenderer)platform.Renderer;
        for (int round = 0; round < Rounds; round++)
        {
            double driver = renderer.DriverTime.TotalSeconds;
            double frame = TimeDrag(host, path, mask);
            engineTimes.Add(frame);
            engineOutside.Add(frame - ((renderer.DriverTime.TotalSeconds - driver) / (path.Length + 1)));
            driver = raw.DriverSeconds;
            frame = Time(Replay, frames.Length);
            rawTimes.Add(frame);
            rawOutside.Add(frame - ((raw.DriverSeconds - driver) / frames.Length));
        }

        double engine = Median(engineTimes), plain = Median(rawTimes);
        report.Note($"makeover: panel {engine * 1000:0.000} ms/frame ({Median(engineOutside) * 1000:0.000} ms outside the driver), raw Raylib {plain * 1000:0.000} ms/frame " +
            $"({Median(rawOutside) * 1000:0.000} ms outside the driver; {frames.Average(f => f.Commands.Length):0} quads from the first one drawn, " +
            $"{frames.Count(f => f.Uploads.Length > 0)} of {frames.Length} frames upload texture rows)");
        report.Figure("makeover_vs_raw_ratio", engine / plain);
    }

    // Only the moving frames are timed: the press and the lift are outside the clock.
    private static double TimeDrag(GameHost host, Vector2[] path, Engine.Effects.EraseMask mask)
    {
        mask.Clear();
        InputStateOf(host).PointerDown(path[0]);
        host.RunFrame();
        long start = Stopwatch.GetTimestamp();
        for (int i = 1; i < path.Length; i++)
        {
            InputStateOf(host).PointerMove(path[i]);
            host.RunFrame();
        }

        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds / (path.Length - 1);
        InputStateOf(host).PointerUp(path[^1]);
        host.RunFrame();
        return seconds;
    }

    private static Engine.Input.InputState InputStateOf(GameHost host) => Engine.Input.InputState.Of(host.World);

    /// <summary>The game as the program starts it, taken to the towel step of the first character.</summary>
    private static (GameHost Host, MakeUpPanel Panel, IDisposable Runtime) StartAtTheTowel(RecordingWindow window, string root)
    {
        (GameHost host, IDisposable runtime) = BenchGame.Start(window, root);
        BenchGame.RunUntilMenu(host);
        RoleData role = RoleMainData.Instance.GetRoleData(1)!;
        (role.bigStep, role.smallStep) = (1, 3); // her towel step
        MainPanel.Instance!.chooseIndex = 0;
        PanelController.Instance.Open<MakeUpPanel>([]);
        BenchGame.RunUntil(host, () => PanelController.Instance.IsShown<MakeUpPanel>(), "the makeover panel");
        var panel = (MakeUpPanel)PanelController.Instance.Registered(nameof(MakeUpPanel))!;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame(); // the towel slides in
        }

        return (host, panel, runtime);
    }

    private static void EraseMaskGrid(MakeUpPanel panel, out Engine.Effects.EraseMask mask) =>
        mask = panel.eraseMask ?? throw new InvalidOperationException("the towel step has no erase mask");

    /// <summary>A zigzag down the left part of the foam: a long drag that stays short of the wipe's end.</summary>
    private static Vector2[] TowelPath(Rect foam)
    {
        var path = new Vector2[DragFrames];
        for (int i = 0; i < DragFrames; i++)
        {
            float t = i / (float)(DragFrames - 1);
            float zig = MathF.Abs(((t * 8f) % 2f) - 1f);
            path[i] = new Vector2(foam.X + (foam.Width * (0.15f + (0.4f * zig))), foam.Y + (foam.Height * (0.85f - (0.7f * t))));
        }

        return path;
    }

    private static double Time(Action run, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        run();
        return Stopwatch.GetElapsedTime(start).TotalSeconds / frames;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
