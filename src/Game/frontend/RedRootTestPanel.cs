using GlowStudio.Engine.UI;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Frontend;

/// <summary>
/// A developer's page of the red-dot tree: seven counters, one per demonstration node, of which the
/// four leaves can be cleared one by one; every count on screen follows the tree through listeners.
/// </summary>
public sealed class RedRootTestPanel : PanelBase
{
    public Text? rootNumText;
    public Text? ModelANumText;
    public Text? A_Sub_1NumText;
    public Text? A_Sub_2NumText;
    public Text? ModelBNumText;
    public Text? B_Sub_1NumText;
    public Text? B_Sub_2NumText;

    private static readonly string[] Names = ["Root", "ModelA", "ModelA_Sub_1", "ModelA_Sub_2", "ModelB", "ModelB_Sub_1", "ModelB_Sub_2"];

    private static RedPointManager Tree => RedPointManager.Instance;

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.RedRootTestPanel;
        panelOrder = PanelOrder.CanvasWindows;
    }

    public override void Inited()
    {
        Text[] texts = [.. Names.Select(n => FindInView<Text>("bg/" + n + "/numText"))];
        (rootNumText, ModelANumText, A_Sub_1NumText, A_Sub_2NumText, ModelBNumText, B_Sub_1NumText, B_Sub_2NumText) =
            (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5], texts[6]);

        // The root only looks its node up; the four leaves count down.
        Bind("bg/Root", () => Tree.SearchNode(Tree.Root));
        foreach (string leaf in Names.Where(n => n.Contains("_Sub_", StringComparison.Ordinal)))
        {
            string path = Tree.dic[leaf];
            Bind("bg/" + leaf, () => Tree.ChangeRedPointCount(path, -1));
        }

        OnClickEventForButton(FindInView<Button>("bg/closeBtn"), Close);
        for (int i = 0; i < Names.Length; i++)
        {
            Text text = texts[i];
            string path = Tree.dic[Names[i]];
            ShowCount(text, Tree.GetRedpointCount(path));
            Tree.SetCallBack(path, ListenerKey(Names[i]), count => ShowCount(text, count));
        }
    }

    /// <summary>Writes the count into its badge; a badge with nothing to count is hidden, its text kept.</summary>
    private static void ShowCount(Text text, int count)
    {
        text.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Node.SetActive(count > 0);
        text.Node.Parent?.FindChild("dot")?.SetActive(count > 0);
    }

    public static string ListenerKey(string name) => "RedRootTestPanel_" + name;

    protected override void OnDestroy()
    {
        foreach (string name in Names)
        {
            Tree.SetCallBack(Tree.dic[name], ListenerKey(name), null);
        }

        base.OnDestroy();
    }
}
