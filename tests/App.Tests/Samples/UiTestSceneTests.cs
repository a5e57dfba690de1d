/*
 * Opens the UI sample and taps its controls at positions measured from the screen centre, then
 * reads the labels and the ring that the taps should have changed. Open must run first, as Find
 * looks objects up by name in the loaded scene.
 */
using Content.Samples;
using Engine;
using Engine.UI;

namespace App.Tests.Samples;

public sealed class UiTestSceneTests : AppTestBase
{
    private void Open()
    {
        host.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
        SceneManager.LoadSceneAsync(UiTestScene.Name);
        host.Step(2);
    }

    // Canvas units equal screen pixels at the 1280 x 720 reference; positions are given from the screen centre.
    private void Tap(Vector2 fromCentre)
    {
        // On a 1280 x 720 screen, (-420, 190) becomes pixel (640 - 420, 360 + 190) = (220, 550).
        var at = new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f) + fromCentre;
        host.Input.SetPointer(at);
        host.Input.SetButton(0, true);
        host.Step(1);
        host.Input.SetButton(0, false);
        host.Step(1);
    }

    private static T Find<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void The_sample_counts_taps_switches_the_toggle_and_fills_the_ring_from_the_slider()
    {
        Open();

        Tap(new Vector2(-420, 190));
        Tap(new Vector2(-420, 190));
        Tap(new Vector2(-520, 40));
        // A tap 75 units right of x -420 must give 0.75, a quarter past the middle; that fits a
        // slider 300 units wide centred there.
        Tap(new Vector2(-420 + 75, -60));

        Assert.Equal("Taps: 2", Find<Text>("Count").text);
        Assert.Equal("Music: on", Find<Text>("Toggle Label").text);
        Assert.Equal(0.75f, Find<Image>("Ring").FillAmount, 2);
        Assert.Equal("75%", Find<Text>("Percent").text);
        Assert.Equal(0, host.Log.ExceptionCount);
    }
}
