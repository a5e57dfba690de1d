/*
 * Follows the splash scene to its two ends: with the intro video on, it plays and leads to home
 * once skipped; with the Intro open type, the app stays on the splash. Both tests hold back the
 * start so that StartApp can change the handler before it runs.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.AudioHandler;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

public sealed class SplashTests : MenuTestBase
{
    public SplashTests() : base(HostOptions.Headless(), start: false) { }

    private Button Skip => FindButton("Skip Button");

    [Fact]
    public void In_English_the_intro_plays_whole_after_the_splash_and_skip_waits_for_its_fade()
    {
        StartApp(h => h.showIntroVideo = true);
        // The skip button appearing is the sign that the splash is over and the intro has begun.
        Assert.True(host.RunUntil(() => EngineObject.FindObjectsOfType<Button>().Any(b => b.Name == "Skip Button"), 10f, Dt));
        var video = EngineObject.FindObjectOfType<VideoPlayer>()!;
        var group = Skip.GetComponent<CanvasGroup>()!;
        host.Step(1, Dt);
        // The intro is the splash file again here: it starts over instead of ending at once.
        Assert.True(video.IsPlaying);
        Assert.True(video.Time < 0.2);
        video.PlaybackSpeed = 0f; // hold the intro so it outlasts the skip button's wait

        host.RunFor(3.9f, Dt);
        Assert.Equal(0f, group.alpha);
        // Clicked while still invisible and again below while half faded in; neither click may
        // count.
        Skip.onClick.Invoke();
        host.RunFor(0.5f, Dt);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        Skip.onClick.Invoke();
        host.RunFor(0.2f, Dt);
        Assert.Equal(1f, group.alpha);
        // Gives a wrongly accepted click time to start a scene change before the checks.
        host.RunFor(2f, Dt);
        Assert.Equal("Splash", SceneName);
        Assert.False(host.Scenes.IsLoading);

        Skip.onClick.Invoke();
        SettleIn("HomeScene");
    }

    [Fact]
    public void The_intro_open_type_stays_on_the_splash_starts_the_music_and_raises_the_end_event()
    {
        int ended = 0;
        StartApp(h =>
        {
            h._appOpenType = SplashSceneHandler.AppOpenType.Intro;
            h._onSplashVideoEnd.AddListener(() => ended++);
        });
        // Long enough for the splash video to finish, so an event raised twice would show in the
        // count.
        host.RunFor(8f, Dt);
        Assert.Equal("Splash", SceneName);
        Assert.Equal(1, ended);
        var audio = AudioHandler.Instance!;
        Assert.Same(audio.GetCommonAudioClip(CommonSound.MainAppBgMusic), audio.BgAudioSource!.Clip);
        Assert.True(audio.BgAudioSource.IsPlaying);
    }
}
