using App.Tests.Menus;
using construction3D;
using Content.Scenes3D;
using Content.Scenes3D.Story;
using Engine;
using QuarnBase.MainApp;

namespace App.Tests.Story;

/// <summary>
/// The story scene in the app: opened from the Vehicles world, each level set is played by a stand-in child (who
/// holds the drive button, pulls the helicopter lever, holds a finger on the tow truck, taps the job cards and phones
/// the right helper) from its first step back to the menus.
/// </summary>
public sealed class StorySceneTests : MenuTestBase
{
    private void OpenFromWorld()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        Click("Vehicles Tile");
        SettleIn("SubSelectionScene");
        Click(Scenes3DCatalog.Story + "~");
        SettleIn(Scenes3DCatalog.Story);
    }

    // One frame of the child's play: whatever the current step asks for.
    private void Play()
    {
        var game = GameManger.instance;
        if (game is null) return;
        if (game.PhoneUI is { ActiveSelf: true } && LevelManger.instance?.Current is { } step)
        {
            Click("Call " + step.correctAnswer);
            return;
        }
        if (EngineObject.FindObjectOfType<ActivityCard>() is { } card && card.current is not null)
        {
            Assert.Equal(card.current.caption, card.caption!.text); // the job's own words, kept over the label's translation
            card.Tap();
            return;
        }
        if (game.acceleration_button is { } pedal) pedal.Pressed = true;
        foreach (var lever in EngineObject.FindObjectsOfType<HilicopterControl>())
            if (lever.lever is { } knob) knob.LocalPosition = lever.lever_startingPos + new Vector3(-1f, 0, 0);
        host.Input.SetButton(0, false);
        foreach (var truck in EngineObject.FindObjectsOfType<TwoTruck>())
        {
            if (truck.HookHand_inPos || Camera.Main is not { } cam) continue;
            var at = cam.WorldToScreenPoint(truck.Transform.Position + new Vector3(0, 0.9f, 0));
            host.Input.SetPointer(new Vector2(at.X, at.Y));
            host.Input.SetButton(0, true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_level_set_plays_from_its_first_step_back_to_the_world(int set)
    {
        OpenFromWorld();
        Assert.Null(GameManger.instance); // the choice comes first
        Click("Story " + set);
        host.Step(2, Dt);
        Assert.Equal(set, SelectionManger.gameIndex);
        Assert.Contains($"sub_category_selected sub_category_name={StoryScene.SetNames[set]}", Events);
        var game = GameManger.instance!;
        string first = game.LoadedGameName;
        int levels = game.current_LevelSet.Length;
        var seen = new HashSet<string>();
        bool done = host.RunUntil(() =>
        {
            if (SceneName != Scenes3DCatalog.Story) return true;
            if (LevelManger.instance?.Current is { } s && game.index < levels) seen.Add(game.index + ":" + s.schene_Title);
            Play();
            return false;
        }, 240f, Dt);
        Assert.True(done, $"stuck at {string.Join(", ", seen.TakeLast(2))}");
        SettleIn("SubSelectionScene");
        Assert.Equal(levels, seen.Select(s => s.Split(':')[0]).Distinct().Count());
        Assert.True(host.Log.Contains("3D Game Ends Here"));
        Assert.Single(Events, e => e.StartsWith("game_sequence_completed", StringComparison.Ordinal));
        Assert.Contains(Events, e => e.StartsWith("game_sequence_completed", StringComparison.Ordinal) && e.EndsWith("sequence_name=" + first, StringComparison.Ordinal));
    }

    [Fact]
    public void A_one_level_set_opened_from_the_selection_screen_ends_there()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        EngineObject.FindObjectOfType<SelectionSceneHandler>()!.SetGameSceneData(
            new SelectionSceneHandler.ButtonData { PrefabName = Scenes3DCatalog.Story, Is3dGame = true });
        SettleIn(Scenes3DCatalog.Story);
        Assert.Equal(-1, SubSelectionScenePreference.GameIndex);
        // The runner is built hidden until the pick: give set 0 one level of one step.
        var runner = EngineObject.FindObjectsOfType<GameManger>(includeInactive: true).Single();
        runner.all_Levels[0] = new level { Levels = new[] { runner.all_Levels[1].Levels[1] } };
        Click("Story 0");
        host.Step(2, Dt);
        int ended = 0;
        GameManger.instance!.OnGameComplete.AddListener(() => ended++);
        var flat = LevelManger.instance!;
        Assert.Equal(2, flat.schenes.Length);
        flat.eventComplete();
        host.RunFor(1.5f, Dt);
        EngineObject.FindObjectOfType<ActivityCard>()!.Tap();
        SettleIn("SelectionScene", 30f);
        Assert.Equal(1, ended);
        Assert.Single(Events, e => e.StartsWith("game_sequence_completed", StringComparison.Ordinal));
        Assert.DoesNotContain("back_button from_screen=3D_screen", Events);
    }
}
