/*
 * Checks how a language and region are taken from locale names and from the environment. Parse
 * splits a single name; Read picks among the locale variables and falls back to the system's
 * answer. Both sources are passed to Read as functions, so no test depends on the machine it runs
 * on.
 */
namespace Engine.Tests.Core;

public class SystemLocaleTests
{
    /// <summary>
    /// The encoding after a dot and the modifier after @ are dropped, and a script such as Hans is
    /// passed over to reach the region. C, POSIX and names that do not start with a language give
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("ar_EG.UTF-8", "ar", "EG")]
    [InlineData("pt-BR", "pt", "BR")]
    [InlineData("de_DE@euro", "de", "DE")]
    [InlineData("zh-Hans-CN", "zh", "CN")]
    [InlineData("fil_PH", "fil", "PH")]
    [InlineData("fr", "fr", null)]
    [InlineData("C.UTF-8", null, null)]
    [InlineData("POSIX", null, null)]
    [InlineData("", null, null)]
    [InlineData("12_34", null, null)]
    public void Locale_names_give_their_language_and_region(string name, string? language, string? region)
    {
        Assert.Equal((language, region), SystemLocale.Parse(name));
    }

    public static TheoryData<string, string?, string, string?> Environments => new()
    {
        // variables (name=value;...), platform answer, expected language, expected region
        { "LANG=ar_EG.UTF-8", null, "ar", "EG" },
        { "LC_ALL=de_AT.UTF-8;LANG=ar_EG.UTF-8", null, "de", "AT" },
        { "LC_MESSAGES=ru_RU.UTF-8;LANG=en_US.UTF-8", null, "ru", "RU" },
        // The preference list names the language; the locale still gives the region.
        { "LANGUAGE=tr:en;LANG=en_GB.UTF-8", null, "tr", "GB" },
        // Under the plain C locale the list does not count, and the system's own answer is taken.
        { "LANGUAGE=tr;LANG=C", "ja_JP", "ja", "JP" },
        { "", "ko-KR", "ko", "KR" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_locale_variables_come_first_then_the_system(string variables, string? platform, string language, string? region)
    {
        // Turns "A=x;B=y" into a lookup; a variable that is not listed reads as null, as if it
        // were unset.
        var values = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(p => p[0], p => p[1]);
        var read = SystemLocale.Read(name => values.GetValueOrDefault(name), () => platform);
        Assert.Equal((language, region), read);
    }

    [Fact]
    public void Known_languages_are_named_without_the_culture_database()
    {
        // A region is added in brackets to a known language, while a name passed in is used as
        // given.
        Assert.Equal("Arabic", new Locale("ar").Name);
        Assert.Equal("Portuguese (BR)", new Locale("pt-BR").Name);
        Assert.Equal("Swahili", new Locale("sw", "Swahili").Name);
    }
}
