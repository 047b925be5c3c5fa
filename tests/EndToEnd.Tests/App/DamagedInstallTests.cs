using System.Diagnostics;
using GlowStudio.Engine.Resources;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>
/// The real program over a damaged copy of its install: what the start cannot do without ends the
/// run with one message and exit code 1 (never an empty backdrop); a piece it can do without is
/// logged by name and the game plays on, also where the damaged file still parses (it is not as
/// the bake listed it). The copy links the content's files but those along the way to the damaged one.
/// </summary>
public sealed class DamagedInstallTests : IDisposable
{
    private readonly string install = Directory.CreateTempSubdirectory("glow-install-").FullName;
    private readonly string dir = Directory.CreateTempSubdirectory("glow-damaged-").FullName;

    public void Dispose()
    {
        Directory.Delete(install, recursive: true);
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string, string, bool> Cases => new()
    {
        { "Resources/Scene/Launch.json", "deleted", true },
        { "Resources/Panel/MainPanel.json", "truncated", true },
        { "Resources/Panel/LoadingPanel.json", "deleted", true },
        { "Resources/Table/character.txt", "garbage line", true },
        { "Localization/en.json", "truncated", true },
        { "Localization", "emptied", true },
        { "Resources/Table/character.txt", "edited", true },
        { "Resources/Panel/MainPanel.json", "edited", true },
        { "content-manifest.json", "deleted", true },
        { "Resources/ui/bg_main.png", "truncated", false },
        { "Resources/ui/bg_main.png", "edited", false },
        { "Assets/thumb/sound.bytes", "deleted", false },
        { "Assets/thumb/sound.bytes", "edited", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatTheStartCannotDoWithoutEndsInOneMessageTheRestIsLoggedAndPlaysOn(string file, string damage, bool fatal)
    {
        string content = MirrorInstall(file);
        string path = Path.Combine(content, file);
        switch (damage)
        {
            case "deleted":
                File.Delete(path);
                break;
            case "truncated":
                File.WriteAllBytes(path, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", file))[..200]);
                break;
            case "edited":
                File.WriteAllBytes(path, Edited(File.ReadAllBytes(path), Path.GetExtension(path)));
                break;
            case "garbage line":
                File.AppendAllText(path, "garbage {{ not a record\n");
                break;
            case "emptied":
                foreach (string terms in Directory.GetFiles(path))
                {
                    File.Delete(terms);
                }

                break;
        }

        (int code, string[] errors) = Run("--headless", "--data-dir", dir, "--lang", "English", "--quit-after", "2");
        string name = Path.GetFileName(file);
        if (fatal)
        {
            Assert.Equal(1, code);
            Assert.StartsWith(ContentDamage.Lead, errors[^1], StringComparison.Ordinal);
            Assert.EndsWith(ContentDamage.Advice, errors[^1], StringComparison.Ordinal);
            Assert.Contains(damage == "emptied" ? "no term file" : Path.GetFileNameWithoutExtension(name), errors[^1], StringComparison.Ordinal);
            Assert.DoesNotContain(errors, e => e.TrimStart().StartsWith("at ", StringComparison.Ordinal)); // no stack trace
        }
        else
        {
            Assert.Equal(0, code);
            Assert.Single(errors, e => e.Contains(Path.GetFileNameWithoutExtension(name), StringComparison.OrdinalIgnoreCase));
        }
    }

    // Changed so that it still reads: a text gains a space inside its first object, a binary file has one bit of its middle flipped.
    private static byte[] Edited(byte[] bytes, string extension)
    {
        if (extension is ".json" or ".txt")
        {
            int brace = Array.IndexOf(bytes, (byte)'{');
            return [.. bytes[..(brace + 1)], (byte)' ', .. bytes[(brace + 1)..]];
        }

        bytes[bytes.Length / 2] ^= 1;
        return bytes;
    }

    // A copy of the program whose files are links to the built ones, except along the way to the damaged file.
    private string MirrorInstall(string damaged)
    {
        string built = AppContext.BaseDirectory;
        foreach (string entry in Directory.EnumerateFileSystemEntries(built))
        {
            string name = Path.GetFileName(entry);
            if (name == "Content")
            {
                continue;
            }

            // The program and its code are copied (a few megabytes): the runtime takes the folder of
            // the code's real path for the program's own, and the content is found there.
            if (File.Exists(entry) && (name == "GlowStudio" || name.EndsWith(".dll", StringComparison.Ordinal) || name.EndsWith(".json", StringComparison.Ordinal)))
            {
                File.Copy(entry, Path.Combine(install, name));
            }
            else
            {
                Link(entry, Path.Combine(install, name));
            }
        }

        string content = Path.Combine(install, "Content");
        MirrorFolder(Path.Combine(built, "Content"), content, damaged.Split('/'));
        return content;
    }

    private static void MirrorFolder(string from, string to, string[] along)
    {
        Directory.CreateDirectory(to);
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            string target = Path.Combine(to, name);
            if (along.Length > 0 && name == along[0])
            {
                if (Directory.Exists(entry))
                {
                    MirrorFolder(entry, target, along[1..]);
                }
                else
                {
                    File.Copy(entry, target);
                }
            }
            else
            {
                Link(entry, target);
            }
        }
    }

    private static void Link(string entry, string at)
    {
        if (Directory.Exists(entry))
        {
            Directory.CreateSymbolicLink(at, entry);
        }
        else
        {
            File.CreateSymbolicLink(at, entry);
        }
    }

    private (int Code, string[] Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(install, "GlowStudio")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process run = Process.Start(start)!;
        Task<string> output = run.StandardOutput.ReadToEndAsync();
        string errors = run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        _ = output.Result;
        return (run.ExitCode, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
