using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Physics;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Events;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>
/// A few face pieces and tools built in code on the top layer of a running game: small enough that
/// each contact is placed by hand. Counts the makeover events the pieces send.
/// </summary>
internal sealed class ToolFixture
{
    private readonly Dictionary<MakeUpStep, int> counts = [];

    public ToolFixture(GameTestHost game)
    {
        Game = game;
        Sounds = SoundLog.Attach(game.World);
        Root = PanelController.Instance.panelOrders[PanelOrder.CanvasTips].AddChild("fixture");
        Root.Stretch();
        foreach (MakeUpStep step in new[] { MakeUpStep.Pimple, MakeUpStep.SwabPimple, MakeUpStep.PimpleTouch, MakeUpStep.Cleanser, MakeUpStep.Deodorization })
        {
            counts[step] = 0;
            EventCenter.AddListener(step, () => counts[step]++);
        }
    }

    public GameTestHost Game { get; }

    public SoundLog Sounds { get; }

    public Node Root { get; }

    public int Count(MakeUpStep step) => counts[step];

    /// <summary>A tool: a moving trigger box of <paramref name="size"/>, optionally with animation states.</summary>
    public Node Tool(string name, Vector2 at, float size = 40f, params string[] states)
    {
        Node tool = Box(Root, name, at, size, body: true);
        if (states.Length > 0)
        {
            tool.AddComponent<Animator>().states = [.. states.Select(s => new AnimatorState { name = s, loop = true, length = 1f })];
        }

        return tool;
    }

    public Pimple Pimple(string name, Vector2 at)
    {
        Node node = Box(Root, name, at, 30f, body: false);
        node.AddComponent<Image>();
        Hidden(node, "zone").SetActive(true);
        Hidden(node, "mite");
        return node.AddComponent<Pimple>();
    }

    public Cleanser Zone(string name, Vector2 at)
    {
        Node node = Box(Root, name, at, 60f, body: false);
        node.AddComponent<CanvasGroup>().Alpha = 0f;
        return node.AddComponent<Cleanser>();
    }

    /// <summary>An underarm layer with "zone1", "zone2" and the odour areas "cqL" and "cqR".</summary>
    public (Deodorization Left, Deodorization Right) Underarms(Vector2 left, Vector2 right)
    {
        Node layer = Root.AddChild("deodorization");
        layer.Stretch();
        Hidden(layer, "zone1").SetActive(true);
        Hidden(layer, "zone2").SetActive(true);
        Deodorization Area(string name, Vector2 at)
        {
            Node node = Box(layer, name, at, 60f, body: false);
            node.AddComponent<CanvasGroup>();
            return node.AddComponent<Deodorization>();
        }

        return (Area("cqL", left), Area("cqR", right));
    }

    /// <summary>Puts <paramref name="node"/> at a point of the fixture's space.</summary>
    public static void Place(Node node, Vector2 at) => node.LocalPosition = at;

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps of the contact world have run.</summary>
    public void RunFixedSteps(int steps)
    {
        ContactWorld contacts = ContactWorld.Of(Game.World);
        int until = contacts.StepCount + steps;
        while (contacts.StepCount < until)
        {
            Game.Step();
            Sounds.Poll();
        }
    }

    public void RunSeconds(float seconds)
    {
        double until = Game.Clock.Time + seconds - 1e-9;
        while (Game.Clock.Time < until)
        {
            Game.Step();
            Sounds.Poll();
        }
    }

    private static Node Box(Node parent, string name, Vector2 at, float size, bool body)
    {
        Node node = parent.AddChild(name);
        node.SizeDelta = new Vector2(size, size);
        node.LocalPosition = at;
        node.AddComponent<BoxTrigger>().body = body;
        return node;
    }

    private static Node Hidden(Node parent, string name)
    {
        Node child = parent.AddChild(name);
        child.SetActive(false);
        return child;
    }
}
