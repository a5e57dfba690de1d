/*
 * Plays the creator through the game scene with simulated pointer input and checks the selected
 * buttons, the sprites under Monster and the choice kept in PlayerPrefs. Open has to run first: it
 * stores the opened game's root in _root, and Buttons searches below that root. Click turns a
 * button's position into a press and a release spread over frames. Reopen goes back to the menus
 * and calls Open again, so _root then names the new instance and buttons fetched earlier belong to
 * the old one.
 */
using Content.Games.Generic_Creator;
using Engine;
using Engine.UI;
using QuarnBase.GameTemplates.Generic_Creator.Scripts;

namespace App.Tests.Games;

public sealed class CreatorTests : GameTestBase
{
    private GameObject _root = null!;

    private GenericCreator Open()
    {
        _root = OpenGame(CreatorContent.Key);
        return _root.GetComponent<GenericCreator>()!;
    }

    /// <summary>
    /// A snapshot taken at the moment of the call, so the tests ask again after a click has opened
    /// another category.
    /// </summary>
    private List<T> Buttons<T>() where T : CreatorItemButton => _root.GetComponentsInChildren<T>().ToList();

    // UI of an overlay canvas sits in screen pixels: press where the button is.
    private void Click(CreatorItemButton button)
    {
        // The pointer rests on the button for a frame before the press, and press and release fall
        // in different frames, so each is seen as its own change.
        host.Input.SetPointer(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }

    [Fact]
    public void On_first_launch_every_part_shows_its_first_option_and_the_first_category_is_open()
    {
        var creator = Open();
        var categories = Buttons<CategoryItemGenericCreator>();
        Assert.Equal(CreatorContent.PartKeys, categories.Select(c => c.UniqueID));
        Assert.True(categories[0].IsSelected);
        Assert.All(categories.Skip(1), c => Assert.False(c.IsSelected));
        var options = Buttons<PartItemGenericCreator>();
        Assert.Equal(4, options.Count);
        Assert.Equal(new[] { true, false, false, false }, options.Select(o => o.IsSelected));
        var body = _root.Transform.Find("Monster/Body")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("games/creator/body_grape", body.Sprite!.Name);
        Assert.Equal(CreatorContent.PartKeys.Length, creator.AllCategories.Count);
        // Showing a first option as the default must not store it.
        Assert.False(PlayerPrefs.HasKey("creator_body"));
    }

    [Fact]
    public void A_tapped_option_changes_the_part_is_kept_under_its_key_and_comes_back_next_time()
    {
        Open();
        // Categories stand in the order of CreatorContent.PartKeys; index 3 is the hat.
        var hatCategory = Buttons<CategoryItemGenericCreator>()[3];
        Click(hatCategory);
        Assert.True(hatCategory.IsSelected);
        var options = Buttons<PartItemGenericCreator>();
        Click(options[1]);
        // The stored number is the option's zero-based index, so the second option is kept as 1.
        Assert.Equal(1, PlayerPrefs.GetInt("creator_hat"));
        var hat = _root.Transform.Find("Monster/Hat")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("games/creator/hat_crown", hat.Sprite!.Name);
        Assert.Equal(new[] { false, true, false, false }, Buttons<PartItemGenericCreator>().Select(o => o.IsSelected));
        // The category button shows the chosen option's icon.
        Assert.Equal("games/creator/hat_crown", hatCategory.iconImage!.sprite!.Name);
        // The eyes turn to the hat for a moment and ignore the finger meanwhile.
        Assert.True(_root.GetComponentInChildren<CharacterEyeFollow>()!.IsBlind);

        Reopen();
        var hatAgain = _root.Transform.Find("Monster/Hat")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("games/creator/hat_crown", hatAgain.Sprite!.Name);
        // The creator opens on its first category again, so the hat's options are only there after
        // this click.
        Click(Buttons<CategoryItemGenericCreator>()[3]);
        Assert.Equal(new[] { false, true, false, false }, Buttons<PartItemGenericCreator>().Select(o => o.IsSelected));
    }

    /// <summary>Back to the menus and into the creator again.</summary>
    private void Reopen()
    {
        QuarnBase.Core.Scripts.GameLoader.Instance!.OnBackButtonPressed(false);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name != "GameScene", 20f, Dt));
        Open();
    }
}
