using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Physics;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Services;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Character;

/// <summary>
/// Draws one character: body, face, hair and every worn item as images stacked in drawing order,
/// the skincare layers the makeover removes one by one, the hands that rub the cleanser in, the
/// hints, and the star effect of a finished step. Every reference is bound in <see cref="StepAssetsPath.RoleItem"/>.
/// </summary>
public sealed class Role : Component
{
    public const string HandRubState = "hand";
    public const string HandIdleState = "handIdle";
    public const string RubSound = "涂洗面奶";
    public const string StarSound = "闪烁";
    public const string MissingSpriteLog = "没找到图片";
    public const string AltHandSprite = "edit_img4b";
    public const string HeadAnchor = "head";
    public const string BodyAnchor = "body";
    public const float HairFadeSeconds = 0.5f;
    public const float RubSeconds = 10f;

    /// <summary>Opacity the rubbing moves per second of frame time (three seconds complete the foam).</summary>
    public const float RubRate = 1f / 3f;

    public const float StarSeconds = 1f;
    public const int PimpleCount = 3;

    public Node node = null!;
    public Image body = null!;
    public Image backHair = null!;
    public Image hair = null!;
    public Image hairLight = null!;
    public Image blush = null!;
    public Image dirty = null!;
    public Node pimple = null!;
    public Node curlHair = null!;
    public Image curlImg = null!;
    public Node cleanser = null!;
    public Image paomo = null!;
    public Node paomoAnim = null!;
    public Animator hand = null!;
    public Node shadow = null!;
    public Node wipeTips = null!;
    public Node blushTips = null!;
    public Node cleanserTips = null!;
    public Node deodorization = null!;
    public Image facemao = null!;
    public Image luantoufa = null!;
    public Node effectNode = null!;

    /// <summary>Drawn with the body and tinted with it when she is locked: her innerwear. Optional.</summary>
    public Image? innerwear;

    /// <summary>Her hands, laid over the dress nodes so no skirt or bag hides them; coloured exactly as the body. Optional.</summary>
    public Image? hands;

    /// <summary>Images drawn on the character frame whose node takes the sprite's size and pivot when the view wakes.</summary>
    public List<Image> frameLayers = [];

    /// <summary>The drawing order of the dress nodes shown.</summary>
    public List<RoleDressNodeData> roleDressNodeDataList = [];

    public RoleData? data;

    private int roleId;

    // Groups C and D wash with foam mittens instead of her own hands; they keep their own colours.
    private bool foamMittens;
    private ValueTween<int>? _quence;

    public int RoleId => roleId;

    /// <summary>Whether the view holds her pictures: from <see cref="Init"/> until <see cref="Release"/>.</summary>
    public bool HoldsPictures { get; private set; }

    private static RoleMainData Roles => RoleMainData.Instance;

    private static DressMainData Dress => DressMainData.Instance;

    /// <summary>Whether the hand wash is rubbing now.</summary>
    public bool IsRubbing => _quence is { IsActive: true };

    protected override void Awake()
    {
        foreach (Image layer in frameLayers)
        {
            layer.SetNativeSizeAndPivot();
        }
    }

    public void Init(int id)
    {
        HoldsPictures = true;
        roleId = id;
        data = Roles.GetRoleData(id);
        HideAllView();
        ShowLocalView();
        if (CommonData.Instance.playerAB is "C" or "D")
        {
            Sprite? alt = LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, AltHandSprite);
            foamMittens = true;
            foreach (Node washHand in WashHands())
            {
                if (washHand.GetComponent<Image>() is { } image)
                {
                    image.Sprite = alt;
                    image.Color = Color.White;
                }

                // The mittens are foam already: the suds drawn over a bare hand stay hidden.
                foreach (Node suds in washHand.Children)
                {
                    suds.SetActive(false);
                }
            }
        }

        if (data is { isUnlock: true })
        {
            ShowDirty();
        }
    }

    /// <summary>
    /// What <see cref="Init"/> does to role <paramref name="id"/>'s record, without showing her: an
    /// unlocked role has her three pimples chosen (once), at the same turn of the dice as if she were shown.
    /// </summary>
    public void InitRecord(int id)
    {
        roleId = id;
        data = Roles.GetRoleData(id);
        if (data is { isUnlock: true })
        {
            ChoosePimples();
        }
    }

    /// <summary>
    /// Lets go of her pictures (her body, what she wears, the mess of hair) and hides them, so that
    /// nothing in the view keeps them; <see cref="Init"/> shows her again. Returns the names of the
    /// sprites let go.
    /// </summary>
    public List<string> Release()
    {
        List<string> released = [];
        foreach (Image? image in node.Children.Select(c => c.GetComponent<Image>()).Append(body).Append(luantoufa))
        {
            if (image?.Sprite is { } sprite)
            {
                released.Add(sprite.Name);
                image.Sprite = null;
            }
        }

        HideAllView();
        luantoufa.Node.SetActive(false);
        HoldsPictures = false;
        return released;
    }

    /// <summary>Hides every dress node and tints it black: a locked character reads as a silhouette.</summary>
    public void HideAllView()
    {
        foreach (Node child in node.Children)
        {
            child.SetActive(false);
            if (child.GetComponent<Image>() is { } image)
            {
                image.Color = Color.Black;
            }
        }

        roleDressNodeDataList.Clear();
    }

    /// <summary>The carousel look: a finished role in what she wears, any other in her starting outfit.</summary>
    public void ShowLocalView()
    {
        if (data == null)
        {
            return;
        }

        ShowBody();
        if (data.isComplete)
        {
            ShowRealView();
            return;
        }

        if (data.isUnlock)
        {
            UnlockRoleAllItems();
            SetBodyColor(data.bodyColor);
        }
        else
        {
            // A view may be reused for another role: the body of a locked one is black again.
            TintBody(Color.Black);
        }

        foreach (int dressId in RoleMainData.ParseList(Roles.GetRoleConfigData(roleId).dressup))
        {
            RoleDress(dressId);
            Deploy_dressupConfig item = Dress.GetItem(dressId);
            if (item.BigEquipTypeID == (int)DressType.Hair && data.isUnlock)
            {
                SetHairColor(item.HairColor);
            }
        }
    }

    /// <summary>The role in what she wears now.</summary>
    public void ShowRealView()
    {
        if (data == null)
        {
            return;
        }

        ShowBody();
        foreach (int dressId in data.WearDict.Values.ToList())
        {
            RoleDress(dressId);
        }

        if (data.isUnlock)
        {
            UnlockRoleAllItems();
            SetHairColor(data.hairColor);
            SetBodyColor(data.bodyColor);
        }
    }

    public void ShowShadow() => shadow.SetActive(true);

    /// <summary>Shows the skincare layers still due and chooses the role's three pimples once.</summary>
    public void ShowDirty()
    {
        if (data == null)
        {
            return;
        }

        CharacterConfig config = Roles.GetRoleConfigData(roleId);

        // The overlay's sprite is set even when it starts hidden: the makeover shows it throughout skincare.
        SetSprite(luantoufa, LoaderManager.Instance.GetABAsset<Sprite>(config.messHair), config.messHair);
        luantoufa.SetNativeSizeAndPivot();
        luantoufa.Node.SetActive(Due(MakeupStep.GL) && luantoufa.Sprite != null);
        dirty.Node.SetActive(Due(MakeupStep.ML));
        facemao.Node.SetActive(Due(MakeupStep.GL));
        deodorization.SetActive(Due(MakeupStep.CC));
        pimple.SetActive(Due(MakeupStep.Xiaoyan));
        foreach (string zone in new[] { "zone1", "zone2" })
        {
            deodorization.FindChild(zone)?.SetActive(false);
        }

        foreach (string area in new[] { "cqL", "cqR" })
        {
            if (deodorization.FindChild(area)?.GetComponent<BoxTrigger>() is { } box)
            {
                box.Enabled = false;
            }
        }

        ChoosePimples();
        bool popped = !Due(MakeupStep.Pimple);
        foreach (Node p in ChosenPimples())
        {
            p.SetActive(true);
            p.FindChild("zone")?.SetActive(false);
            if (popped && p.GetComponent<Image>() is { } image)
            {
                image.Sprite = PoppedMark();
            }
        }
    }

    /// <summary>Shows one item and records its drawing order.</summary>
    public void RoleDress(int id)
    {
        Dictionary<string, string> items = Roles.GetRoleShowItems(id);
        AddDressNodeData(id);
        ShowItems(items);
    }

    /// <summary>Shows one item in the template's node order (the computer opponents and the album).</summary>
    public void ShowDress(int id) => ShowItems(Roles.GetRoleShowItems(id));

    /// <summary>Records the drawing order of an item's nodes and re-sorts the nodes by it.</summary>
    public void AddDressNodeData(int id)
    {
        Deploy_dressupConfig item = Dress.GetItem(id);
        int[] order = RoleMainData.ParseList(item.SmallEquipType);
        var first = new RoleDressNodeData { nodeName = item.BigEquipTypeID.ToString(CultureInfo.InvariantCulture), zIndex = order.Length > 0 ? order[0] : 0 };
        roleDressNodeDataList.Add(first);
        if (item.BigEquipTypeID == (int)DressType.Hair)
        {
            roleDressNodeDataList.Add(new RoleDressNodeData { nodeName = RoleMainData.BackHair, zIndex = order.Length > 1 ? order[1] : 0 });
            roleDressNodeDataList.Add(new RoleDressNodeData { nodeName = RoleMainData.HairLight, zIndex = first.zIndex + 1 });
        }
        else if (Roles.GetRoleShowItems(id).ContainsKey(RoleMainData.HatBack))
        {
            roleDressNodeDataList.Add(new RoleDressNodeData { nodeName = RoleMainData.HatBack, zIndex = order.Length > 1 ? order[1] : 0 });
        }

        // Stable, so the highlight stays right above its hair when another node shares its order.
        List<RoleDressNodeData> sorted = [.. roleDressNodeDataList.OrderBy(n => n.zIndex)];
        roleDressNodeDataList.Clear();
        roleDressNodeDataList.AddRange(sorted);
        for (int i = 0; i < roleDressNodeDataList.Count; i++)
        {
            node.FindChild(roleDressNodeDataList[i].nodeName)?.SetSiblingIndex(i);
        }
    }

    /// <summary>Puts an item on (or its type off), with the wardrobe's rules and saving, and redraws.</summary>
    public void ChangeRoleDress(int id)
    {
        Deploy_dressupConfig item = Dress.GetItem(id);
        Roles.UpdateRoleDress(roleId, item.BigEquipTypeID, id, item.dressModel);
        HideAllView();
        ShowRealView();
    }

    public void SetBodyColor(string color) => TintBody(ParseColor(color));

    /// <summary>
    /// The base look of a computer opponent on the result screen: the body of character
    /// <paramref name="characterId"/> (by configuration) in her own skin colour, and nothing else
    /// until <see cref="ShowDress"/> puts her outfit on. She has no record.
    /// </summary>
    public void ShowAsOpponent(int characterId)
    {
        roleId = characterId;
        data = null;
        HideAllView();
        ShowBody();
        UnlockRoleAllItems();
        SetBodyColor(Roles.GetRoleConfigData(characterId).color);
    }

    public void SetHairColor(string color)
    {
        Color c = ParseColor(color);
        backHair.Color = c;
        hair.Color = c;
        curlImg.Color = c;
    }

    public void ChangeHairColor(string color)
    {
        Color c = ParseColor(color);
        backHair.Color = c;
        hair.Color = c;
        if (data != null)
        {
            data.hairColor = color.TrimStart('#');
            Roles.SaveRoleData(roleId);
        }
    }

    /// <summary>Tints every dress node white, showing the sprites in their own colours.</summary>
    public void UnlockRoleAllItems()
    {
        foreach (Node child in node.Children)
        {
            if (child.GetComponent<Image>() is { } image)
            {
                image.Color = Color.White;
            }
        }
    }

    /// <summary>The needle's targets: the zone of each chosen pimple.</summary>
    public void ShowFirstMakeUpView()
    {
        foreach (Node p in ChosenPimples())
        {
            p.FindChild("zone")?.SetActive(true);
        }
    }

    /// <summary>Arms the chosen pimples for the swab.</summary>
    public void ShowSwabStep()
    {
        foreach (Node p in ChosenPimples())
        {
            p.SetActive(true);
            if (p.GetComponent<Pimple>() is { } component)
            {
                component.OpenCollider();
                component.ChangeDyView();
            }
        }
    }

    public void OnSqueezeCleanserStep()
    {
        dirty.Node.SetActive(true);
        cleanser.SetActive(true);
        ShowCurlHair();
        cleanserTips.SetActive(true);
    }

    /// <summary>
    /// The cleanser as the squeeze step leaves it: on her face with every zone full. A hand wash
    /// entered straight from the saved progress (after a restart or a return) starts from here.
    /// </summary>
    public void ShowSqueezedCleanser()
    {
        cleanser.SetActive(true);
        SetOpacity(cleanser, 1f);
        foreach (Cleanser zone in cleanser.GetComponentsInChildren<Cleanser>())
        {
            zone.MarkFull();
        }
    }

    /// <summary>Ties the hair up in the towel.</summary>
    public void ShowCurlHair()
    {
        curlHair.SetActive(true);
        Fade(curlHair, 1f);
        Fade(backHair.Node, 0f);
        Fade(hair.Node, 0f);
        hairLight.Node.SetActive(false);
        luantoufa.Node.SetActive(false);
    }

    public void OnHandWashStep()
    {
        dirty.Node.SetActive(true);
        hand.Node.SetActive(true);
        paomo.Node.SetActive(true);
        ShowCurlHair();
    }

    /// <summary>Rubs (every drag event of the hand wash): dirt and cleanser fade while the foam grows.</summary>
    public void OnStartHandWash()
    {
        if (IsRubbing)
        {
            return;
        }

        MusicManager.Instance?.PlaySound(RubSound, true);
        hand.Play(HandRubState);
        paomoAnim.SetActive(true);
        _quence = Tweens.Value(World!, 0, 1, RubSeconds, static _ => { }).SetTarget(Node);
        _quence.OnUpdate(Rub);
    }

    /// <summary>Stops rubbing (the drag ended, or the foam is complete); a complete foam ends the step.</summary>
    public void OnStopHandWash()
    {
        hand.Play(HandIdleState);
        _quence?.Kill();
        _quence = null;
        MusicManager.Instance?.StopSound();
        if (OpacityOf(paomo.Node) >= 1f)
        {
            hand.Node.SetActive(false);
            dirty.Node.SetActive(false);
            cleanser.SetActive(false);
            EventCenter.Broadcast(MakeUpStep.HandWash);
        }
    }

    public void OnWipeStep()
    {
        paomo.Node.SetActive(true);
        SetOpacity(paomo.Node, 1f);
        ShowCurlHair();
        wipeTips.SetActive(true);
    }

    /// <summary>Lets the hair down again after the towel wipe.</summary>
    public void OnWipeStepComplete()
    {
        paomo.Node.SetActive(false);
        Fade(curlHair, 0f);
        Fade(backHair.Node, 1f);
        Fade(hair.Node, 1f);
        hairLight.Node.SetActive(hairLight.Sprite != null);
        luantoufa.Node.SetActive(luantoufa.Sprite != null);
    }

    public void OnClearFacemao()
    {
        facemao.Node.SetActive(true);
        wipeTips.SetActive(true);
    }

    /// <summary>Shows both underarm highlights and lets the spray touch the odour areas.</summary>
    public void OnDeodorizationStep()
    {
        deodorization.FindChild("zone1")?.SetActive(true);
        deodorization.FindChild("zone2")?.SetActive(true);
        foreach (string area in new[] { "cqL", "cqR" })
        {
            if (deodorization.FindChild(area)?.GetComponent<BoxTrigger>() is { } box)
            {
                box.Enabled = true;
            }
        }
    }

    /// <summary>The star effect and its sound for a finished step, at the anchor of the step's type.</summary>
    public void ShowEffect(int bigStep, int smallStep)
    {
        int type = Roles.GetBigType(roleId, bigStep, smallStep);
        string anchorName = bigStep == 1
            ? (type == (int)MakeupStep.CC ? BodyAnchor : HeadAnchor)
            : Dress.FilepathTableData.TryGetValue(type, out FilepathConfig? row) ? row.effectPosition : BodyAnchor;
        Node anchor = effectNode.FindChild(anchorName) ?? effectNode;
        if (LoaderManager.Instance.LoadBlueprint(StepAssetsPath.Star) is { } template)
        {
            Node star = template.Clone(anchor);
            Tweens.Value(World!, 0f, 1f, StarSeconds, static _ => { }).SetTarget(star).OnComplete(star.Destroy);
        }

        MusicManager.Instance?.PlaySound(StarSound, false);
    }

    /// <summary>The pimples chosen for this role, in the order drawn.</summary>
    public IEnumerable<Node> ChosenPimples()
    {
        if (data == null)
        {
            yield break;
        }

        foreach (int index in data.PimpleIndex)
        {
            if (index >= 0 && index < pimple.ChildCount)
            {
                yield return pimple.Children[index];
            }
        }
    }

    private bool Due(MakeupStep type) => Roles.NeedShowMakeupTools(roleId, type);

    private void ChoosePimples()
    {
        if (data == null || data.PimpleIndex.Count > 0)
        {
            return;
        }

        int count = pimple.ChildCount;
        if (count < PimpleCount)
        {
            throw new InvalidOperationException($"the pimple layer has {count} pimples; {PimpleCount} are chosen from it");
        }

        while (data.PimpleIndex.Count < PimpleCount)
        {
            int index = Stage.Rng.Range(0, count);
            if (!data.PimpleIndex.Contains(index))
            {
                data.PimpleIndex.Add(index);
            }
        }

        Roles.SaveRoleData(roleId);
    }

    private void ShowItems(Dictionary<string, string> items)
    {
        foreach ((string nodeName, string spriteName) in items)
        {
            Node? child = node.FindChild(nodeName);
            if (child == null || child.GetComponent<Image>() is not { } image)
            {
                continue;
            }

            SetSprite(image, LoaderManager.Instance.GetABAsset<Sprite>(spriteName), spriteName);
            image.SetNativeSizeAndPivot();

            // An image without a sprite would draw a flat rectangle: a missing sprite leaves the node hidden.
            child.SetActive(image.Sprite != null);
        }
    }

    private static void SetSprite(Image image, Sprite? sprite, string name)
    {
        if (sprite == null)
        {
            Log.Info(MissingSpriteLog + name);
        }

        image.Sprite = sprite;
    }

    // The body of this character: her own sprite, named in the character table.
    private void ShowBody()
    {
        CharacterConfig config = Roles.GetRoleConfigData(roleId);
        if (body.Sprite?.Name != config.body)
        {
            SetSprite(body, LoaderManager.Instance.GetABAsset<Sprite>(config.body), config.body);
            body.SetNativeSizeAndPivot();
        }
    }

    private void TintBody(Color c)
    {
        body.Color = c;
        if (hands != null)
        {
            hands.Color = c;
        }

        if (innerwear != null)
        {
            // Black with a locked body, its own colours on an unlocked one.
            innerwear.Color = c == Color.Black ? c : Color.White;
        }

        // The hands that rub the cleanser in are hers: drawn light, they take her skin colour.
        if (!foamMittens)
        {
            foreach (Node washHand in WashHands())
            {
                if (washHand.GetComponent<Image>() is { } image)
                {
                    image.Color = c;
                }
            }
        }
    }

    // The two hands of the wash step, the first two children of the hand animator's node.
    private IEnumerable<Node> WashHands() => hand.Node.Children.Take(2);

    private Sprite? PoppedMark() =>
        LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, StepAssetsPath.poppedPimpleSprite);

    private void Rub()
    {
        float step = Clock.DeltaTime * RubRate;
        SetOpacity(dirty.Node, OpacityOf(dirty.Node) - step);
        SetOpacity(paomo.Node, OpacityOf(paomo.Node) + step);
        SetOpacity(cleanser, OpacityOf(cleanser) - step);
        if (OpacityOf(paomo.Node) >= 1f)
        {
            OnStopHandWash();
        }
    }

    private static void Fade(Node target, float alpha) => Group(target).FadeTo(alpha, HairFadeSeconds);

    private static CanvasGroup Group(Node target) => target.GetOrAddComponent<CanvasGroup>();

    private static float OpacityOf(Node target) => Group(target).Alpha;

    private static void SetOpacity(Node target, float alpha) => Group(target).Alpha = Math.Clamp(alpha, 0f, 1f);

    /// <summary>A table colour (six hexadecimal digits, "#" optional); white when unreadable.</summary>
    public static Color ParseColor(string text)
    {
        if (!Color.TryParseHex("#" + text.TrimStart('#'), out Color c))
        {
            Log.Warning($"Role: \"{text}\" is not a colour");
        }

        return c;
    }
}
