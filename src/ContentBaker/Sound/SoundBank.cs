namespace GlowStudio.ContentBaker.Sound;

/// <summary>Every sound and music loop of the game, by the clip name the game plays it under.</summary>
public static class SoundBank
{
    /// <summary>The praise animations of the makeover interlude; each plays the sound of its own name.</summary>
    public static IReadOnlyList<string> PraiseNames { get; } = ["great", "perfect", "amazing", "wow"];

    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        new("bgm", SoundUse.Music, MenuTheme.Render),
        new("bjyy", SoundUse.Music, MakeoverTheme.Render),
        new("点击", SoundUse.OneShot, UiSounds.Click),
        new("挤洗面奶", SoundUse.OneShot, SkincareSounds.Squeeze),
        new("涂洗面奶", SoundUse.LoopingEffect, SkincareSounds.Foam),
        new("擦脸&腮红", SoundUse.LoopingEffect, SkincareSounds.Wipe),
        new("喷雾", SoundUse.LoopingEffect, SkincareSounds.Spray),
        new("拧开瓶盖", SoundUse.OneShot, SkincareSounds.CapOpen),
        new("涂药", SoundUse.LoopingEffect, SkincareSounds.Ointment),
        new("戳痘痘", SoundUse.OneShot, SkincareSounds.Pop),
        new("闪烁", SoundUse.OneShot, UiSounds.Sparkle),
        new("步骤完成", SoundUse.OneShot, UiSounds.StepComplete),
        new("数字上涨", SoundUse.OneShot, UiSounds.Tick),
        new("欢呼", SoundUse.OneShot, CrowdSounds.Cheer),
        new("鼓掌", SoundUse.OneShot, CrowdSounds.Applause),
        new("相机快门", SoundUse.OneShot, UiSounds.Shutter),
        new("great", SoundUse.OneShot, PraiseSounds.Great),
        new("perfect", SoundUse.OneShot, PraiseSounds.Perfect),
        new("amazing", SoundUse.OneShot, PraiseSounds.Amazing),
        new("wow", SoundUse.OneShot, PraiseSounds.Wow),
    ];
}
