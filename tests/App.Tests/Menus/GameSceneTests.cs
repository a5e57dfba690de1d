/*
 * Checks how a child leaves the game scene, when a rating is asked for, and how a game's sound
 * relay behaves when silenced. The constructor opens the test game for every test by setting the
 * category to its key and switching scenes. The tests then go back by key or by direct call, and
 * read the log, the analytics events and the audio log to see what happened and in which order.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

/// <summary>The game scene's way back, its rating rule and the game sound relay, with the test game chosen on the selection screen.</summary>
public sealed class GameSceneTests : MenuTestBase
{
    public GameSceneTests()
    {
        SettleIn("HomeScene");
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = TestGameKey };
        SubSelectionScenePreference.GameIndex = -1;
        PluginManager.Instance!.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
        SettleIn("GameScene");
    }

    private AudioSystem Audio => host.GetSystem<AudioSystem>();

    private static AudioClip Clip(CommonSound sound) => AudioHandler.Instance!.GetCommonAudioClip(sound)!;

    [Fact]
    public void The_loader_writes_the_key_it_loads()
    {
        Assert.Contains(host.Log.Lines, l => l.Message == "Loading Prefab: " + TestGameKey);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_back_key_asks_for_a_rating_half_a_second_later_only_above_two_plays(int counter, bool prompted)
    {
        // Set by hand because the counter is static. At 2 nothing is asked and it stays 2; at 3
        // the prompt comes and it drops to 0.
        GameSequenceHandler.rateUsCounter = counter;
        host.Input.SetKey(KeyCode.Escape, true);
        host.Step(1, Dt);
        host.Input.SetKey(KeyCode.Escape, false);
        host.Step(1, Dt);
        SettleIn("SelectionScene");

        Assert.Equal(prompted ? 0 : counter, GameSequenceHandler.rateUsCounter);
        var lines = host.Log.Lines;
        var asked = lines.Where(l => l.Message == "RateUs call on back press").ToList();
        var prompt = lines.Where(l => l.Message.Contains("Rateus Called", StringComparison.Ordinal)).ToList();
        Assert.Equal(prompted ? 1 : 0, asked.Count);
        Assert.Equal(prompted ? 1 : 0, prompt.Count);
        // The delay is measured in logged frames times the frame length, with some room around 0.5
        // s for whole frames.
        if (prompted) Assert.InRange((prompt[0].Frame - asked[0].Frame) * Dt, 0.48f, 0.54f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_back_raises_the_event_stops_game_sounds_and_reports_back_before_time_spent(bool playSound)
    {
        GameSequenceHandler.rateUsCounter = 5;
        int raised = 0;
        GameLoader.Instance!.OnBackPressed.AddListener(() => raised++);
        new GameObject("Relay").AddComponent<MiniGameAudioHandler>().PlaySound(Clip(CommonSound.ItemPick));
        // Cleared after the relay has played a sound, so that the log below holds only what going
        // back causes.
        Audio.ClearLog();
        GameLoader.Instance.OnBackButtonPressed(playSound);

        Assert.Equal(1, raised);
        // Other kinds of audio event are left out, since only the order of click and stop matters
        // here.
        var kinds = Audio.Log.Where(e => e.Kind is AudioEventKind.OneShot or AudioEventKind.Stop)
            .Select(e => e.Kind == AudioEventKind.Stop ? "stop" : e.Clip).ToList();
        Assert.Equal(playSound ? new[] { Clip(CommonSound.ButtonClick).Name, "stop" } : new[] { "stop" }, kinds);
        Assert.Equal(new[] { "back_button from_screen=game_screen", $"time_spent min_0_1={TestGameKey}" }, Events.TakeLast(2));
        // 5 is above the limit of two plays, yet the count stays: this direct call does not ask
        // for a rating as the back key does.
        Assert.Equal(5, GameSequenceHandler.rateUsCounter);
        SettleIn("SelectionScene");
        Assert.False(host.Log.Contains("RateUs call on back press"));
    }

    [Fact]
    public void A_silenced_relay_plays_no_effects_but_still_stops_them_and_changes_the_music()
    {
        var relay = new GameObject("Relay").AddComponent<MiniGameAudioHandler>();
        relay.CanPlaySound = false;
        var pick = Clip(CommonSound.ItemPick);
        Audio.ClearLog();
        relay.PlaySound(pick);
        relay.PlaySoundWithVariation(pick);
        relay.PlaySoundWithFading(pick);
        relay.PlaySoundWithFading(pick, 0.2f);
        Assert.Empty(Audio.Played);

        // Played past the silenced relay, so that its StopSound has a sound to stop.
        AudioHandler.Instance!.PlaySound(pick);
        relay.StopSound();
        Assert.Equal(AudioEventKind.Stop, Audio.Log[^1].Kind);
        // Silencing covers effects only; the background music still changes through the same
        // relay.
        relay.PlayBgSound(pick);
        Assert.Same(pick, AudioHandler.Instance.BgAudioSource!.Clip);
    }
}
