/*
 * Holds the resource paths as compile-time constants, with no state and no loading of its own. The
 * table paths go from the model singletons to TableManager, once to prefetch and once to load, so
 * both calls must name the same constant. A changed value has to match the resource it points to,
 * since the compiler checks only the constant's name.
 */
namespace GlowStudio.Game.Loading;

/// <summary>
/// Resource paths of the game's templates, tables and archive groups, and the parts of its sprite
/// names: each path is written here only.
/// </summary>
public static class StepAssetsPath
{
    public const string LaunchScene = "Scene/Launch";
    public const string FaroSDKControl = "FaroSDKControl";
    /// <summary>
    /// PanelBase.Init clones a panel's view from the template at its PanelPath and throws when that
    /// template is missing, so a wrong panel path shows up only when the view is built.
    /// </summary>
    public const string LoadingPanel = "Panel/LoadingPanel";
    public const string StartPanel = "Panel/StartPanel";
    public const string MainPanel = "Panel/MainPanel";
    public const string MakeUpPanel = "Panel/MakeUpPanel";
    public const string PhotoPanel = "Panel/PhotoPanel";
    public const string BigPhotoPanel = "Panel/BigPhotoPanel";
    public const string SignPanel = "Panel/SignPanel";
    public const string MessageTipPanel = "Common/MessageTipPanel";
    public const string MyExitPanel = "Common/MyExitPanel";
    public const string ExitPanel = "Common/ExitPanel";
    public const string SettingPanel = "Panel/SettingPanel";
    public const string FeedbackPanel = "Panel/FeedbackPanel";
    public const string PraisePanel = "Panel/PraisePanel";
    public const string GetRewardPanel = "Common/GetRewardPanel";
    public const string NetWorkPanel = "Panel/NetWorkPanel";
    public const string RedRootTestPanel = "Panel/RedRootTestPanel";
    public const string RoleItem = "Role/Role";
    public const string ProgressItem = "MakeUp/ProgressItem";
    public const string DressItem = "MakeUp/DressItem";
    public const string BgItem = "MakeUp/BgItem";
    public const string ColorItem = "MakeUp/ColorItem";
    public const string PhotoItem = "Photo/PhotoItem";
    public const string PhotoPainter = "Photo/PhotoPainter";
    public const string SignItem = "Sign/SignItem";
    public const string GetRewardItem = "Common/GetRewardItem";
    public const string GameTips = "Common/GameTips";
    public const string Star = "Common/star";
    public const string Toast = "Common/Toast";
    public const string BadgeLocked = "Common/BadgeLocked";
    public const string EraseMask = "MakeUp/EraseMask";
    public const string ClickBurst = "Effect/clickPtc";
    public const string ColorConfig = "Table/total_color";
    /// <summary>
    /// Shares its name with the row type: Prefetch takes the type as its argument and this string
    /// as the path.
    /// </summary>
    public const string Deploy_dressupConfig = "Table/deploy_dressup";
    /// <summary>
    /// Rows are looked up by dress type, not dress id; scoring an outfit throws if a worn type has
    /// no row.
    /// </summary>
    public const string Dressup_scoreConfig = "Table/score";
    /// <summary>
    /// Keyed by dress type; each row's path is the asset group of that type's thumbnails, and a
    /// type without a row yields no thumbnail.
    /// </summary>
    public const string FilepathConfig = "Table/filepath";
    /// <summary>
    /// Needs rows 1 to 6, because role ids wrap: role 6 reads row 6 and role 7 reads row 1.
    /// </summary>
    public const string CharacterConfig = "Table/character";
    public const string GlobalConfig = "Table/global";
    public const string LaunguageTable = "Table/default_language";
    public const string progressFinishSprite = "edit_icon_step_finish";
    public const string progressSpriteFile = "Progress";
    public const string progressSprite = "Dressup_";
    public const string progressMakeupSprite = "Makeup_step_";

    /// <summary>The popped pimple's mark, in the <see cref="progressSpriteFile"/> group.</summary>
    public const string poppedPimpleSprite = "dy";

    public const string GetAudio = "Sound";
}
