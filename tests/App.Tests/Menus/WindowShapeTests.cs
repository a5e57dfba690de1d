using Engine;
using Engine.UI;
using KidsAppPlugin.Platform.Ads;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

/// <summary>The screens and the game view at the window shapes a family has: wide, 4:3 and portrait.</summary>
public sealed class WindowShapeTests : MenuTestBase
{
    [Theory]
    [InlineData(1280, 720, 5f)]
    [InlineData(1920, 1080, 5f)]
    [InlineData(800, 600, 6.667f)]
    [InlineData(720, 1280, 15.802f)]
    public void The_game_camera_keeps_its_whole_design_area_in_view(int width, int height, float size)
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        go.AddComponent<OrthographicSizeFitter>();
        host.Screen.Resize(width, height);
        host.Step(1, Dt);
        Assert.InRange(camera.OrthographicSize, size - 0.01f, size + 0.01f);
        Assert.True(camera.OrthographicSize * camera.Aspect >= 8.88f);
    }

    [Theory]
    [InlineData(800, 600, 1.25f)]
    [InlineData(1024, 768, 1.6f)]
    public void A_banner_on_a_squarer_window_keeps_the_share_of_the_width_it_has_on_a_phone(int width, int height, float density)
    {
        host.Screen.Resize(width, height);
        Assert.Equal(density, AdSize.Density, 3);
        Assert.Equal(0.5f, AdSize.Banner.WidthInPixels / width, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_banner_keeps_its_size_when_the_window_turns(int width, int height)
    {
        host.Screen.Resize(width, height);
        Assert.Equal(2f, AdSize.Density, 3);
        Assert.Equal(100f, AdSize.Banner.HeightInPixels, 1);
    }

    [Fact]
    public void The_worlds_stand_centred_on_the_selection_screen_or_scroll_from_its_left()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        var handler = EngineObject.FindObjectOfType<SelectionSceneHandler>()!;
        var centres = handler.buttonDataList.Select(b => CentreX(b.ButtonReference!.Transform)).ToList();
        var grid = EngineObject.FindObjectOfType<Content.Common.TileGrid>()!;
        if (!grid.Scrolls)
        {
            // Every world is shown at 1280x720, the row centred on the screen.
            Assert.Equal(640f, (centres.Min() + centres.Max()) / 2, 0);
            Assert.All(centres, x => Assert.InRange(x, 0f, 1280f));
        }
        else
        {
            // Too many worlds for big tiles: the row starts at the left with the first world whole, and its arrow
            // shows there is more.
            Assert.InRange(centres.Min(), 0f, 640f);
            Assert.True(grid.cueEnd is { } cue && cue.GameObject.ActiveInHierarchy);
        }
    }

    private static float CentreX(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return (corners[0].X + corners[2].X) / 2;
    }
}
