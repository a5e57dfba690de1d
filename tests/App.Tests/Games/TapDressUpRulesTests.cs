/*
 * Checks the dress-up rules on a handler built in code, where each part has one renderer and a
 * chosen number of outfits. Most tests tap by calling OnTapSpriteChange with a part's id and then
 * read the name of the sprite being worn, which tells which outfit was picked. The _changes
 * counter hangs on onPointerDown, so a tap that was refused can be told from one that counted but
 * changed nothing. The button row and the animation controller have tests of their own, the latter
 * without a handler.
 */
using Engine;
using QuarnBase.GameTemplates.TapDressUpGame.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Games;

/// <summary>The dress-up rules on a bare handler: the shared outfit index, empty outfits, and parts it does not know.</summary>
public sealed class TapDressUpRulesTests : AppTestBase
{
    private const float Dt = 0.02f;
    private int _changes;

    /// <summary>
    /// Outfits are told apart by sprite name alone, so the texture only has to exist.
    /// </summary>
    private static Sprite Art(string name)
    {
        var sprite = Sprite.Create(new Texture2D(2, 2));
        sprite.Name = name;
        return sprite;
    }

    /// <summary>
    /// Parts keep the order of the arguments, which is the position that Shown takes. ("hat", 3)
    /// gives sprites hat0, hat1 and hat2, and a count of 0 gives a part with an empty outfit list.
    /// </summary>
    private TapAndDressUpGameHandler Handler(params (string id, int outfits)[] parts)
    {
        var handler = new GameObject("Dress Up").AddComponent<TapAndDressUpGameHandler>();
        foreach (var (id, outfits) in parts)
        {
            var renderer = new GameObject(id).AddComponent<SpriteRenderer>();
            handler.customizableBodyParts.Add(new BodyPartCollection
            {
                ID = id,
                bodyParts = { new IndividualParts { bodyPart = { renderer } } },
                customizableSprites = Enumerable.Range(0, outfits).Select(k => (CustomizableSprites?)new CustomizableSprites { spriteSet = { Art($"{id}{k}") } }).ToList(),
            });
        }
        handler.onPointerDown.AddListener(() => _changes++);
        return handler;
    }

    /// <summary>
    /// Gives null when the renderer wears nothing, so a bare part can be checked the same way as a
    /// dressed one.
    /// </summary>
    private static string? Shown(TapAndDressUpGameHandler handler, int part) => handler.customizableBodyParts[part].bodyParts[0].bodyPart[0].Sprite?.Name;

    [Fact]
    public void One_index_is_shared_by_every_part_and_taken_modulo_each_parts_outfits()
    {
        var handler = Handler(("hat", 3), ("shoes", 2), ("scarf", 1));
        var seen = new List<string?>();
        // The number beside each id is only the part's position for reading the result back. Each
        // tap moves the shared index on by one whichever part is tapped, so the first shoes tap
        // meets index 2 and not 0.
        foreach (var (id, part) in new[] { ("hat", 0), ("hat", 0), ("shoes", 1), ("hat", 0), ("shoes", 1), ("scarf", 2), ("scarf", 2) })
        {
            handler.OnTapSpriteChange(id);
            seen.Add(Shown(handler, part));
        }
        // Indices 0..6: hat 0, hat 1, shoes 2%2, hat 3%3, shoes 4%2, scarf always its one outfit.
        Assert.Equal(new[] { "hat0", "hat1", "shoes0", "hat0", "shoes0", "scarf0", "scarf0" }, seen);
        Assert.Equal(7, _changes);
    }

    [Fact]
    public void An_empty_outfit_or_a_part_without_outfits_changes_nothing_but_still_counts_the_tap()
    {
        var handler = Handler(("hat", 3), ("cape", 0));
        // The first tap meets index 0, which is this null entry, so the hat stays bare. The cape
        // then uses up index 1 with no outfit to show, and the next hat tap meets index 2 and
        // picks hat2.
        handler.customizableBodyParts[0].customizableSprites[0] = null;
        handler.OnTapSpriteChange("hat");
        Assert.Null(Shown(handler, 0));
        handler.OnTapSpriteChange("cape");
        Assert.Equal(2, handler._currentIndex);
        Assert.Equal(2, _changes);
        Assert.Equal(0, host.Log.ErrorCount);
        handler.OnTapSpriteChange("hat");
        Assert.Equal("hat2", Shown(handler, 0));
    }

    [Fact]
    public void A_part_it_does_not_know_is_a_warning_and_counts_nothing()
    {
        var handler = Handler(("hat", 2));
        // Ids are compared with case, so "Hat" does not match the part "hat".
        handler.OnTapSpriteChange("Hat");
        Assert.Equal(0, handler._currentIndex);
        Assert.Equal(0, _changes);
        Assert.True(host.Log.Contains("No dress-up part with the id 'Hat'", LogLevel.Warning));
    }

    [Fact]
    public void The_row_has_a_named_button_per_part_carrying_its_id_and_icon_and_a_tap_dresses_that_part()
    {
        var handler = Handler(("hat", 2), ("shoes", 2));
        handler.customizableBodyParts[1].bodyPartIcon = Art("shoe icon");
        var panel = new GameObject("Panel");
        handler.ButtonPanelParent = panel.Transform;
        handler.buttonSpacing = new Vector3(0, -2, 0);
        var prefab = new GameObject("Button");
        // The icon must be the first child of the template, since the row's icon is read back from
        // child 0 of the button.
        new GameObject("Icon").AddComponent<SpriteRenderer>().Transform.SetParent(prefab.Transform, false);
        prefab.AddComponent<BoxCollider2D>();
        prefab.AddComponent<Tappable>();
        handler.tappableButtonPrefab = prefab;
        host.Step(1, Dt);

        handler.Initialize();
        var buttons = panel.Transform.Children.ToList();
        Assert.Equal(new[] { "Tappable_hat", "Tappable_shoes" }, buttons.Select(b => b.Name));
        Assert.Equal(new[] { "hat", "shoes" }, buttons.Select(b => b.GetComponent<Tappable>()!.tagToCompare));
        Assert.Equal("shoe icon", buttons[1].GetChild(0).GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Buttons are set apart by buttonSpacing times their position in the row: the second one
        // sits at 1 times -2.
        Assert.Equal(-2f, buttons[1].LocalPosition.Y, 4);
        // Raises the button's own event instead of calling the handler, so this passes only if
        // Initialize joined the two. It is the first tap, so index 0 gives shoes0.
        buttons[1].GetComponent<Tappable>()!.onTap.Invoke();
        Assert.Equal("shoes0", Shown(handler, 1));
    }

    [Fact]
    public void A_row_without_a_button_template_is_an_error_line()
    {
        var handler = Handler(("hat", 1));
        // The handler has a part to show but no tappableButtonPrefab, which must end in a log line
        // and not an exception.
        handler.Initialize();
        Assert.True(host.Log.Contains("Add tappable Button Reference in the inspector", LogLevel.Error));
    }

    [Fact]
    public void Playing_the_state_already_playing_does_not_restart_it()
    {
        var go = new GameObject("Kid");
        var clip = new AnimationClip("Happy", 1f, loop: true);
        // Height rises evenly from 0 to 1 over the clip's second, so the object's y shows how far
        // the clip has played.
        clip.SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Linear(0, 0, 1, 1));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.BaseLayer.AddState("Happy", clip);
        go.AddComponent<Animator>().RuntimeAnimatorController = controller;
        var dress = go.AddComponent<DressUpCharacterController>();
        host.Step(2, Dt);
        dress.PlayAnimation("Happy");
        host.RunFor(0.5f, Dt);
        // About half way up by now. A restart would drop the height back near 0, while playing on
        // must raise it further after one more step.
        float y = go.Transform.LocalPosition.Y;
        dress.PlayAnimation("Happy");
        host.Step(1, Dt);
        Assert.True(go.Transform.LocalPosition.Y > y, "the state started again");
    }
}
