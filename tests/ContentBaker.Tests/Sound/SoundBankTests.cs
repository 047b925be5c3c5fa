/*
 * Checks the sound bank's list of recipes without rendering any: the names the game asks for, the
 * use each is marked with and that no name occurs twice.
 */
using GlowStudio.ContentBaker.Sound;

namespace GlowStudio.ContentBaker.Tests.Sound;

public sealed class SoundBankTests
{
    /// <summary>
    /// The names are lookup keys and must match the recipes character for character. The use
    /// matters as much as the name, since the clip tests choose their length, level and seam limits
    /// by it.
    /// </summary>
    [Theory]
    [InlineData("bgm", SoundUse.Music)]
    [InlineData("bjyy", SoundUse.Music)]
    [InlineData("点击", SoundUse.OneShot)]
    [InlineData("挤洗面奶", SoundUse.OneShot)]
    [InlineData("涂洗面奶", SoundUse.LoopingEffect)]
    [InlineData("擦脸&腮红", SoundUse.LoopingEffect)]
    [InlineData("喷雾", SoundUse.LoopingEffect)]
    [InlineData("拧开瓶盖", SoundUse.OneShot)]
    [InlineData("涂药", SoundUse.LoopingEffect)]
    [InlineData("戳痘痘", SoundUse.OneShot)]
    [InlineData("闪烁", SoundUse.OneShot)]
    [InlineData("步骤完成", SoundUse.OneShot)]
    [InlineData("数字上涨", SoundUse.OneShot)]
    [InlineData("欢呼", SoundUse.OneShot)]
    [InlineData("鼓掌", SoundUse.OneShot)]
    [InlineData("相机快门", SoundUse.OneShot)]
    public void Every_clip_the_game_plays_exists_with_its_use(string name, SoundUse use)
    {
        // Assert.Single fails both when the name is missing and when two recipes carry it.
        SoundRecipe recipe = Assert.Single(SoundBank.All, r => r.Name == name);
        Assert.Equal(use, recipe.Use);
    }

    [Fact]
    public void Each_praise_animation_has_a_one_shot_of_its_name()
    {
        // Without this minimum, an empty list would let the loop below pass with nothing checked.
        Assert.True(SoundBank.PraiseNames.Count >= 4);
        foreach (string praise in SoundBank.PraiseNames)
        {
            Assert.Equal(SoundUse.OneShot, Assert.Single(SoundBank.All, r => r.Name == praise).Use);
        }
    }

    [Fact]
    public void Names_are_unique()
    {
        Assert.Equal(SoundBank.All.Count, SoundBank.All.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count());
    }
}
