/*
 * Runs the components one at a time on bare objects, without the story scene. The probe is fed
 * frames of chosen length until it decides, the loader is asked for a scene that is not
 * registered, and the pickers are read through the static index they share.
 */
using construction3D;
using Engine;

namespace App.Tests.Story;

/// <summary>The story's small scene components: the frame-rate probe, the persistent loader and the set pickers.</summary>
public sealed class StorySceneComponentTests : AppTestBase
{
    [Theory]
    [InlineData(0.02f, 0.5f, true)]  // a slow last frame in a fast visit
    [InlineData(0.02f, 0.02f, true)]
    [InlineData(0.08f, 0.01f, false)] // a slow visit with one fast last frame
    public void The_frame_rate_probe_decides_on_its_average_frame_rate(float dt, float lastDt, bool lightOn)
    {
        var light = new GameObject("Sun").AddComponent<Light>();
        var probe = new GameObject("Probe").AddComponent<FpsChecker>();
        probe.directionalLight = light;
        // Raised so that the 0.5 s frame reaches the probe at full length instead of being capped.
        host.Time.MaximumDeltaTime = 1f;
        host.Step(1, dt);
        while (probe.elapsedTime + dt < probe.checkDuration) host.Step(dt);
        // Ends as soon as the probe has decided; the limit of ten stops a probe that never decides
        // from hanging the test.
        for (int i = 0; i < 10 && probe.isChecking; i++) host.Step(lastDt);
        Assert.False(probe.isChecking);
        Assert.Equal(lightOn, light.Enabled);
        // The default of -1 tells a value that was never saved from a saved 0.
        Assert.Equal(lightOn ? 1 : 0, PlayerPrefs.GetInt("FPS_val", -1));
    }

    [Fact]
    public void The_loader_refuses_a_scene_the_program_does_not_have()
    {
        var loader = new GameObject("Loader").AddComponent<SceneController>();
        var background = new GameObject("Loading");
        background.SetActive(false);
        loader.loadingBG = background;
        Assert.Same(loader, SceneController.Instance);
        var second = new GameObject("Second Loader").AddComponent<SceneController>();
        host.Step(1, 0.02f);
        Assert.False(EngineObject.IsAlive(second));
        loader.OnClickasyncLoadScene("CityScene");
        host.RunFor(4f, 0.02f);
        Assert.True(host.Log.Contains("no scene named CityScene"));
        // A refused load must also take the loading screen down and leave no pending operation
        // behind.
        Assert.False(background.ActiveSelf);
        Assert.Null(SceneController.asyncLoad);
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData("Truck", 0)]
    public void A_pick_names_its_set_by_the_picked_object_and_a_name_that_is_no_number_picks_set_0(string name, int index)
    {
        // Read before StartLevel overwrites the static index; 3 is its value while nothing has
        // been picked.
        Assert.Equal(3, SelectionManger.gameIndex);
        Assert.Equal(index, SelectionManger.ParseIndex(name));
        new GameObject("Selector").AddComponent<LevelSelector>().StartLevel(1);
        Assert.Equal(1, SelectionManger.gameIndex);
    }
}
