/*
 * Starts the app with German as the device language and the intro switched on, and checks that it
 * goes straight on to home.
 */
using Engine;
using Engine.UI;

namespace App.Tests.Menus;

public sealed class NonEnglishSplashTests : MenuTestBase
{
    public NonEnglishSplashTests() : base(HostOptions.Headless() with { Language = "de" }, start: false) { }

    [Fact]
    public void A_device_in_another_language_never_plays_the_intro_even_when_it_is_switched_on()
    {
        StartApp(h => h.showIntroVideo = true);
        bool SkipShown() => EngineObject.FindObjectsOfType<Button>().Any(b => b.Name == "Skip Button");
        // Waits for whichever comes first, so an intro would end the wait on the splash and fail
        // the next check.
        Assert.True(host.RunUntil(() => SkipShown() || SceneName == "HomeScene", 15f, Dt));
        Assert.Equal("HomeScene", SceneName);
        Assert.True(host.Log.Contains("Device language: German"));
    }
}
