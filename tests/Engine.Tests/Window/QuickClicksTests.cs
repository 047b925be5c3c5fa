using GlowStudio.Engine.Window;

namespace GlowStudio.Engine.Tests.Window;

public sealed class QuickClicksTests
{
    [Theory]
    [InlineData(false, false, false, 1, 1, true, true)] // a whole click between two polls
    [InlineData(false, false, false, 2, 2, true, true)] // two of them still make one tap, not none
    [InlineData(true, false, true, 1, 0, true, false)] // an ordinary press: the library saw it
    [InlineData(false, true, false, 0, 1, true, false)] // an ordinary release
    [InlineData(true, true, false, 1, 1, true, false)] // seen both ways already
    [InlineData(false, false, true, 1, 1, true, false)] // up and down again: held, the press shows next
    [InlineData(false, false, false, 1, 0, true, false)] // a press whose release has not come
    [InlineData(false, false, false, 1, 1, false, false)] // a click elsewhere on the desktop
    [InlineData(false, false, false, 0, 0, true, false)] // nothing at all
    public void A_click_is_restored_only_when_the_library_missed_all_of_it(bool seenPress, bool seenRelease, bool held, int presses, int releases, bool over, bool missed) =>
        Assert.Equal(missed, QuickClicks.Missed(seenPress, seenRelease, held, presses, releases, over));
}
