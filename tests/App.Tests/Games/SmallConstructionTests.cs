using Content.Games.SmallConstruction;
using Engine;
using SlingShotGameConstruction;

namespace App.Tests.Games;

/// <summary>The small construction plays: the house painting's houses and the drawn road.</summary>
public sealed class SmallConstructionTests : Toy3DTestBase
{
    [Fact]
    public void A_new_house_is_never_the_last_one_and_a_single_house_is_shown_without_waiting_for_another()
    {
        var manager = new GameObject("Painting").AddComponent<SlingshotConstructionGameManager>();
        int last = 0;
        for (int i = 0; i < 200; i++)
        {
            int next = manager.GetUniqueRandomNumber(last, 3);
            Assert.NotEqual(last, next);
            Assert.InRange(next, 0, 2);
            last = next;
        }
        Assert.Equal(0, manager.GetUniqueRandomNumber(0, 1));
        Assert.Equal(0, manager.GetUniqueRandomNumber(-1, 0));
    }

    [Fact]
    public void Done_spins_the_house_falls_and_the_next_house_differs_and_a_colour_button_past_the_selectors_is_ignored()
    {
        var root = OpenGame(SmallConstructionContent.PaintKey);
        var manager = root.GetComponentInChildren<SlingshotConstructionGameManager>()!;
        host.RunFor(1f, Dt);
        int first = manager.CurrentHouseIndex;
        Assert.True(manager._houses[first].HouseModel!.ActiveSelf);
        manager.SetSelectorAndPrefabColor(2);
        Assert.Equal(1, manager._gun!.CurrentBulletIndex);
        manager.SetSelectorAndPrefabColor(manager.colorUIButtonSelectors.Length);
        manager.SetSelectorAndPrefabColor(0);
        Assert.Equal(1, manager._gun.CurrentBulletIndex);
        Assert.True(manager.colorUIButtonSelectors[2]!.Enabled);

        manager.DoneButtonPressed();
        Assert.True(host.RunUntil(() => host.Log.Contains("reached 360f"), 3f, Dt));
        Assert.False(manager.CanAutoRotate);
        // It drops, lands, and a little over 4 s later the next house is up.
        Assert.True(host.RunUntil(() => !manager.DonePressed, 8f, Dt));
        host.RunFor(0.7f, Dt);
        Assert.NotEqual(first, manager.CurrentHouseIndex);
        Assert.True(manager._houses[manager.CurrentHouseIndex].HouseModel!.ActiveSelf);
        Assert.False(manager._houses[first].HouseModel!.ActiveSelf);
    }
}
