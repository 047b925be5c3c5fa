using GlowStudio.ContentBaker;
using GlowStudio.ContentBaker.Art;
using GlowStudio.ContentBaker.Sound;
using GlowStudio.Engine.Core;

// Bakes src/Content into the packaged content of a build's output:
//   GlowStudio.ContentBaker --content DIR --out DIR [--cache DIR] [--sound-key KEY] [--jobs N]
// or renders the program's desktop icon at every size into an icon theme's folders:
//   GlowStudio.ContentBaker --icon SVG --name NAME --out DIR
const string Usage = "usage: --content DIR --out DIR [--cache DIR] [--sound-key KEY] [--jobs N], or --icon SVG --name NAME --out DIR";
string? content = null, output = null, cache = null, soundKey = null, icon = null, iconName = null;
int jobs = Environment.ProcessorCount;
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--content" when value != null:
            content = value;
            i++;
            break;
        case "--out" when value != null:
            output = value;
            i++;
            break;
        case "--cache" when value != null:
            cache = value;
            i++;
            break;
        case "--sound-key" when value != null:
            soundKey = value;
            i++;
            break;
        case "--icon" when value != null:
            icon = value;
            i++;
            break;
        case "--name" when value != null:
            iconName = value;
            i++;
            break;
        case "--jobs" when int.TryParse(value, out int n) && n > 0:
            jobs = n;
            i++;
            break;
        default:
            Log.Error($"content baker: unknown argument \"{args[i]}\"; {Usage}");
            return 2;
    }
}

if (icon != null && iconName != null && output != null && content == null)
{
    try
    {
        DesktopIcons.Write(Path.GetFullPath(icon), Path.GetFullPath(output), iconName);
        return 0;
    }
    catch (BakeException e)
    {
        Log.Error(e.Message);
        return 1;
    }
}

if (content == null || output == null || icon != null || iconName != null)
{
    Log.Error($"content baker: {Usage}");
    return 2;
}

// The sound recipes are code of this program: the build passes a digest of their sources, and
// without one the identity of this build stands for them.
string recipes = soundKey ?? typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId.ToString("N");
var options = new BakeOptions(Path.GetFullPath(content), Path.GetFullPath(output), Path.GetFullPath(cache ?? Path.Combine(output, "..", "content-cache")))
{
    Sounds = [.. SoundBank.All.Select(r => new SoundSource(r.Name, recipes, r.Render))],
    Parallelism = jobs,
};

NativeMemory.ReturnLargeBlocks();
try
{
    Baker.Bake(options);
    return 0;
}
catch (BakeException e)
{
    Log.Error(e.Message);
    return 1;
}
