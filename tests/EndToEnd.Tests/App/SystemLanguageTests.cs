/*
 * Checks how the locale variables LC_ALL, LC_MESSAGES and LANG choose the game's language, with
 * null when the deciding one names no language the game offers. FromEnvironment takes a lookup
 * function, so each row supplies its own variables and the machine's locale has no influence.
 */
using GlowStudio.App;

namespace GlowStudio.EndToEnd.Tests.App;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// For English the region, encoding and modifier make no difference; for Chinese the region
    /// does, so zh_SG is accepted and zh_TW gives null. In the last row LC_ALL=C yields null
    /// although LANG is English: there is no falling through to a later variable.
    /// </summary>
    [Theory]
    [InlineData(null, null, "en_US.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, "en", SystemLanguage.English)]
    [InlineData(null, null, "en_GB.ISO-8859-1@euro", SystemLanguage.English)]
    [InlineData(null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_Hans_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_TW.UTF-8", null)]   // traditional Chinese is not the game's Chinese
    [InlineData(null, null, "de_DE.UTF-8", null)]
    [InlineData(null, null, "C", null)]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, "POSIX", null)]
    [InlineData(null, null, null, null)]
    [InlineData("zh_CN.UTF-8", "en_US.UTF-8", "en_US.UTF-8", SystemLanguage.ChineseSimplified)] // LC_ALL first
    [InlineData(null, "en_US.UTF-8", "zh_CN.UTF-8", SystemLanguage.English)]                  // then LC_MESSAGES
    [InlineData("", "", "en_US.UTF-8", SystemLanguage.English)]                               // empty counts as unset
    [InlineData("C", null, "en_US.UTF-8", null)]                                              // a set C locale decides
    public void The_first_set_locale_variable_chooses_the_language(string? lcAll, string? lcMessages, string? lang, string? expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // GetValueOrDefault answers null for a name not in the dictionary, so any other variable
        // looked up reads as unset instead of throwing.
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => env.GetValueOrDefault(name)));
    }
}
