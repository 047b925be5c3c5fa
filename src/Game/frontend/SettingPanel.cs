using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Services;
using InputKey = GlowStudio.Engine.Input.Key;

namespace GlowStudio.Game.Frontend;

/// <summary>
/// Settings: the music and sound switches, the privacy policy and user agreement, the support
/// e-mail line (which opens the feedback page), and the language, switched with two arrows. F9 opens the red-dot developer page.
/// </summary>
public sealed class SettingPanel : PanelBase
{
    public const string EmailKey = "Email";

    /// <summary>The term of the e-mail line's prefix ("客服联系: " in Chinese).</summary>
    public const string EmailTerm = "settings.email";

    /// <summary>On means music muted.</summary>
    public Toggle? musicTog;

    /// <summary>On means effects muted.</summary>
    public Toggle? effectTog;

    private Text? languageName;
    private Text? emailLine;
    private string emailAddress = "";

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.SettingPanel;
        panelOrder = PanelOrder.CanvasWindows;
    }

    public override void Inited()
    {
        OnClickEventForButton(FindInView<Button>("bg/closeBtn"), OnCloseBtnClick);
        musicTog = FindInView<Toggle>("bg/musicTog");
        effectTog = FindInView<Toggle>("bg/effectTog");
        musicTog.OnValueChanged.AddListener(OnBgmBtnClick);
        effectTog.OnValueChanged.AddListener(OnSoundBtnClick);
        Bind("bg/privacy", ClickPrivacy);
        Bind("bg/user", ClickFreedback);
        Bind("bg/language/leftBtn", () => ChangeLanguage(-1));
        Bind("bg/language/rightBtn", () => ChangeLanguage(+1));
        languageName = FindInView<Text>("bg/language/name");

        // The handlers are bound first, so a toggle whose template state differs runs its handler once.
        MusicManager? music = MusicManager.Instance;
        musicTog.IsOn = music?.IsBgmMute ?? false;
        effectTog.IsOn = music?.IsSoundMute ?? false;

        emailLine = FindInView<Text>("bg/email");
        Bind("bg/email", ClickEmail);
        emailAddress = CoreManager.Instance?.getConfigTarnValue(EmailKey) ?? "";
        emailLine.Node.LocalScale = emailAddress.Length > 0 ? Vector2.One : Vector2.Zero;
        ShowLanguage();
        FaroSDKControl.Instance.ShowYsAd(MsgShowType.T3);
    }

    protected override void OnDestroy()
    {
        if (FaroSDKControl._ins is { IsAlive: true } ads)
        {
            ads.CloseYsAd();
        }
    }

    public void OnBgmBtnClick(bool on)
    {
        if (MusicManager.Instance is { } music)
        {
            music.IsBgmMute = on;
        }
    }

    public void OnSoundBtnClick(bool on)
    {
        if (MusicManager.Instance is { } music)
        {
            music.IsSoundMute = on;
        }
    }

    // The two lines around each page trace the host call at error level, as the support team reads them.
    public void ClickPrivacy()
    {
        Log.Error("OpenPrivacyPolicy 0 ");
        CoreManager.Instance?.OpenPrivacyPolicy();
        Log.Error("OpenPrivacyPolicy 1 ");
    }

    /// <summary>Opens the user agreement.</summary>
    public void ClickFreedback()
    {
        Log.Error("OpenUserAgreement 0 ");
        CoreManager.Instance?.OpenUserAgreement();
        Log.Error("OpenUserAgreement 1 ");
    }

    /// <summary>Opens the feedback page, which writes to the support address.</summary>
    public void ClickEmail() => CoreManager.Instance?.OpenFeedback();

    public void OnCloseBtnClick() => Close();

    protected override void Update()
    {
        if (World is { } world && InputState.Of(world).IsKeyPressed(InputKey.F9))
        {
            PanelController.Instance.Open<RedRootTestPanel>([]);
        }
    }


    private void ChangeLanguage(int step)
    {
        CommonData.Instance.ChangeLanguage(step);
        ShowLanguage();
    }

    // Each language is named in its own words, whatever the current language is; the e-mail line
    // is text with an address in it, so it is written again in the new language.
    private void ShowLanguage()
    {
        if (languageName != null)
        {
            languageName.term = "language." + CommonData.Instance.GetLanguageName();
        }

        if (emailLine != null && emailAddress.Length > 0)
        {
            string prefix = (World is { } world ? Localizer.Of(world)?.Translate(EmailTerm) : null) ?? "";
            emailLine.Value = prefix + emailAddress;
        }
    }
}
