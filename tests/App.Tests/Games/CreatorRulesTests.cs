/*
 * Builds a small character creator and a pair of eyes in code and checks their rules without
 * loading a game. The creator has a hat part of five sprite options and an eyes part of two object
 * options; a test stores choices in PlayerPrefs first, then builds it, and invokes button clicks
 * directly. The eye tests set the pointer in screen pixels and compare the irises' local positions
 * after some host time. Both builders set their fields on an inactive object and activate it last,
 * so the components start with everything in place.
 */
using Engine;
using Engine.UI;
using QuarnBase.GameTemplates.Generic_Creator.Scripts;

namespace App.Tests.Games;

/// <summary>The creator's rules on a small screen of two parts: stored choices, buttons, events and the eye follow.</summary>
public sealed class CreatorRulesTests : AppTestBase
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Counts the parts-loaded events. The test framework makes a new instance for each test, so it
    /// starts at 0 every time.
    /// </summary>
    private int _loaded;

    /// <summary>
    /// Gives a sprite that the tests recognise by its name alone; its pixels do not matter.
    /// </summary>
    private static Sprite Named(string name)
    {
        var s = Sprite.Create(new Texture2D(2, 2));
        s.Name = name;
        return s;
    }

    /// <summary>
    /// Makes a button template holding what an item needs: a clickable image, a child for the icon
    /// and a child that marks the selection. The item component goes on last, and its references
    /// are set by hand.
    /// </summary>
    private GameObject Button<T>(string name) where T : CreatorItemButton, new() => host.Scenes.BuildTemplate(name, root =>
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        var icon = new GameObject("Icon").AddComponent<Image>();
        icon.Transform.SetParent(root.Transform, false);
        var marker = new GameObject("Selected");
        marker.Transform.SetParent(root.Transform, false);
        var item = root.AddComponent<T>();
        item.iconImage = icon;
        item.selectedIndicator = marker;
    });

    private GenericCreator Creator(bool inputData = true)
    {
        var root = new GameObject("Creator");
        // Kept inactive until all fields and parts are set; otherwise the creator could start with
        // empty references.
        root.SetActive(false);
        var creator = root.AddComponent<GenericCreator>();
        creator._inputData = inputData;
        creator._categoryOptionsParentTransform = new GameObject("Categories").Transform;
        creator._partOptionsParentTransform = new GameObject("Options").Transform;
        // Stands for a leftover child of the option list: building the buttons clears it, and
        // without input data it stays.
        new GameObject("Placeholder").Transform.SetParent(creator._partOptionsParentTransform, false);
        creator._categoryItemPrefab = Button<CategoryItemGenericCreator>("Category");
        creator._creationPartPrefab = Button<PartItemGenericCreator>("Option");
        // Added before activation, because the event is raised during start and a later listener
        // would miss it.
        creator.OnPartsLoaded.AddListener(() => _loaded++);

        var hat = new GameObject("Hat Part");
        hat.Transform.SetParent(root.Transform, false);
        var hatPart = hat.AddComponent<GenericCreationPart_Sprite>();
        // The key serves twice: the choice is stored under it in PlayerPrefs, and the category
        // button carries it as its UniqueID.
        hatPart._partKey = "test_hat";
        // Makes the category button show the icon of the chosen hat, while the eyes keep one fixed
        // icon.
        hatPart._showDynamicCategoryIcon = true;
        hatPart._partRenderers = new[] { new GameObject("Hat").AddComponent<SpriteRenderer>() };
        // Each option has one sprite for the one renderer above, named by its index so that a test
        // can tell which option is shown.
        hatPart._partOptions = Enumerable.Range(0, 5)
            .Select(i => new GenericCreationPart_Sprite.PartOption { partIcon = Named($"hat icon {i}"), Parts = new[] { Named($"hat {i}") } }).ToArray();

        // Created after the hat, so it is the second category: the tests reach the hat as
        // AllCategories[0] and the eyes as AllCategories[1].
        var eyes = new GameObject("Eyes Part");
        eyes.Transform.SetParent(root.Transform, false);
        var eyePart = eyes.AddComponent<GenericCreationPart_Object>();
        eyePart._partKey = "test_eyes";
        eyePart._staticCategoryIcon = Named("eyes category");
        eyePart._partOptions = Enumerable.Range(0, 2)
            .Select(i => new GenericCreationPart_Object.PartOption { partIcon = Named($"eyes {i}"), Parts = new[] { new GameObject($"Eyes {i}") } }).ToArray();
        root.SetActive(true);
        // One step lets the creator load its parts and build its buttons before a test looks at
        // them.
        host.Step(1, Dt);
        return creator;
    }

    /// <summary>
    /// Reads the buttons as they are now. Choosing a category replaces the option buttons, so the
    /// list has to be fetched again afterwards.
    /// </summary>
    private static List<T> Items<T>(Transform parent) where T : CreatorItemButton =>
        parent.Children.Select(c => c.GetComponent<T>()!).ToList();

    private static SpriteRenderer HatRenderer(GenericCreator c) => ((GenericCreationPart_Sprite)c.AllCategories[0])._partRenderers[0];

    // What the store holds for the hat (null: nothing), the option shown and the option button marked.
    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void A_stored_choice_is_shown_at_start_and_marked_and_one_beyond_the_options_falls_back_to_the_first(int? stored, int shown)
    {
        // Written before the creator is built, since the stored choice is read at start. With null
        // nothing is stored and the first option is expected.
        if (stored is { } v) PlayerPrefs.SetInt("test_hat", v);
        var creator = Creator();
        Assert.Equal($"hat {shown}", HatRenderer(creator).Sprite!.Name);
        var options = Items<PartItemGenericCreator>(creator._partOptionsParentTransform!);
        Assert.Equal(5, options.Count);
        // Exactly one entry is true, so a second marked button fails as surely as a missing one.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == shown), options.Select(o => o.IsSelected));
        var categories = Items<CategoryItemGenericCreator>(creator._categoryOptionsParentTransform!);
        Assert.Equal(new[] { "test_hat", "test_eyes" }, categories.Select(c => c.UniqueID));
        Assert.Equal(new[] { true, false }, categories.Select(c => c.IsSelected));
        // A fallback must reach the icon too: a stored 7 shows hat icon 0, not just hat 0.
        Assert.Equal($"hat icon {shown}", categories[0].iconImage!.sprite!.Name);
        Assert.Equal("eyes category", categories[1].iconImage!.sprite!.Name);
        Assert.Equal(1, _loaded);
    }

    [Fact]
    public void Choosing_an_option_shows_it_stores_it_under_the_part_key_and_marks_only_its_button()
    {
        var creator = Creator();
        int switched = 0;
        creator.AllCategories[0].OnPartSwitchEvent.AddListener(() => switched++);
        var options = Items<PartItemGenericCreator>(creator._partOptionsParentTransform!);
        // The click event is invoked directly, so no pointer, camera or layout takes part.
        options[2].Button!.onClick.Invoke();
        Assert.Equal("hat 2", HatRenderer(creator).Sprite!.Name);
        Assert.Equal(2, PlayerPrefs.GetInt("test_hat"));
        Assert.Equal(new[] { false, false, true, false, false }, options.Select(o => o.IsSelected));
        Assert.Equal(1, switched);
        // The category button follows the choice at once, without the category being selected
        // again.
        Assert.Equal("hat icon 2", creator.AllCategories[0].CategoryButtonReference!.iconImage!.sprite!.Name);

        // An object part shows only the chosen option's objects.
        var categories = Items<CategoryItemGenericCreator>(creator._categoryOptionsParentTransform!);
        categories[1].Button!.onClick.Invoke();
        Assert.Equal(new[] { false, true }, categories.Select(c => c.IsSelected));
        // Fetched after the category change, as the earlier list holds the hat's buttons.
        var eyeOptions = Items<PartItemGenericCreator>(creator._partOptionsParentTransform!);
        Assert.Equal(2, eyeOptions.Count);
        eyeOptions[1].Button!.onClick.Invoke();
        var eyes = (GenericCreationPart_Object)creator.AllCategories[1];
        // Option 1 was chosen, so its object is active and that of option 0 is switched off.
        Assert.Equal(new[] { false, true }, eyes._partOptions.Select(o => o.Parts[0].ActiveSelf));
        Assert.Equal(1, PlayerPrefs.GetInt("test_eyes"));
    }

    [Fact]
    public void Selecting_a_category_drops_every_option_callback_including_those_added_by_other_code()
    {
        var creator = Creator();
        int calls = 0;
        // Subscribes from outside the creator, as other code would.
        creator.OnPartChanged += () => calls++;
        Items<PartItemGenericCreator>(creator._partOptionsParentTransform!)[1].Button!.onClick.Invoke();
        // Proves that the subscription worked, so the unchanged count at the end can only come
        // from the category change.
        Assert.Equal(1, calls);
        Items<CategoryItemGenericCreator>(creator._categoryOptionsParentTransform!)[1].Button!.onClick.Invoke();
        // This click would raise the count to 2 if the callback had survived.
        Items<PartItemGenericCreator>(creator._partOptionsParentTransform!)[0].Button!.onClick.Invoke();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_input_data_no_buttons_are_built_and_the_stored_choices_still_show()
    {
        PlayerPrefs.SetInt("test_hat", 1);
        var creator = Creator(inputData: false);
        Assert.Equal(0, creator._categoryOptionsParentTransform!.ChildCount);
        Assert.Equal(1, creator._partOptionsParentTransform!.ChildCount);      // the placeholder stays
        Assert.Equal("hat 1", HatRenderer(creator).Sprite!.Name);
        Assert.Equal(1, _loaded);
    }

    /// <summary>
    /// Sets up a main camera and a face whose irises rest at x = -1 and x = 1, so their midpoint is
    /// the world origin. Each iris may move 0.2 from its rest.
    /// </summary>
    private CharacterEyeFollow Eyes()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var face = new GameObject("Face");
        face.SetActive(false);
        var left = new GameObject("Left Iris");
        left.Transform.SetParent(face.Transform, false);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var right = new GameObject("Right Iris");
        right.Transform.SetParent(face.Transform, false);
        right.Transform.LocalPosition = new Vector3(1, 0, 0);
        var eyes = face.AddComponent<CharacterEyeFollow>();
        eyes._leftIris = left.Transform;
        eyes._rightIris = right.Transform;
        eyes._irisFreeMoveRadius = 0.2f;
        face.SetActive(true);
        return eyes;
    }

    [Fact]
    public void The_irises_stay_home_with_the_finger_at_their_midpoint_and_follow_it_within_their_radius()
    {
        var eyes = Eyes();
        // The middle of the screen, which the camera maps to the world origin and so to the
        // irises' midpoint; with no direction to look in, both stay at rest.
        host.Input.SetPointer(new Vector2(640, 360));
        host.Input.SetButton(0, true);
        host.RunFor(0.3f, Dt);
        Assert.Equal(new Vector3(-1, 0, 0), eyes._leftIris!.LocalPosition, new Tolerance());
        Assert.Equal(new Vector3(1, 0, 0), eyes._rightIris!.LocalPosition, new Tolerance());
        // At 72 pixels a unit this is 5 units right and 5 up, far beyond the radius, so the irises
        // go to their limit.
        host.Input.SetPointer(new Vector2(640 + 5 * 72, 360 + 5 * 72));
        host.RunFor(0.3f, Dt);
        // A diagonal move of length 0.2 has 0.2 / √2 = 0.141 on each axis. Both irises get the
        // same step, because the direction is taken from their midpoint and not from each iris.
        float step = 0.2f / MathF.Sqrt(2);
        Assert.Equal(new Vector3(-1 + step, step, 0), eyes._leftIris.LocalPosition, new Tolerance());
        Assert.Equal(new Vector3(1 + step, step, 0), eyes._rightIris.LocalPosition, new Tolerance());
    }

    [Fact]
    public void A_forced_look_ignores_the_finger_for_its_lockout_and_the_first_clearing_keeps_its_time()
    {
        var eyes = Eyes();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0, 3, 0);
        host.Step(1, Dt);
        // The target is straight above the midpoint, so the irises should rise by the full 0.2
        // without moving sideways.
        eyes.ForceLookAt(target);
        Assert.True(eyes.IsBlind);
        host.RunFor(0.6f, Dt);
        // Called again 0.6 s into the first lockout, so two clearings are now pending at different
        // times.
        eyes.ForceLookAt(target);
        host.Input.SetPointer(new Vector2(640 + 5 * 72, 360));
        host.Input.SetButton(0, true);
        host.RunFor(0.3f, Dt);
        // Now 0.9 s after the first call: the finger is down on the right, yet the irises still
        // look up at the target.
        Assert.True(eyes.IsBlind);
        Assert.Equal(new Vector3(-1, 0.2f, 0), eyes._leftIris!.LocalPosition, new Tolerance());
        // 1.1 s after the first call its clearing lets the finger lead again, though the second lockout runs on.
        host.RunFor(0.3f, Dt);
        Assert.False(eyes.IsBlind);
        // Gives the irises time to travel from the target to the finger, 0.2 to the right of their
        // rest.
        host.RunFor(0.2f, Dt);
        Assert.Equal(new Vector3(-0.8f, 0, 0), eyes._leftIris.LocalPosition, new Tolerance());
    }

    /// <summary>
    /// Treats vectors less than 0.01 apart as equal, since the irises ease towards their place and
    /// need not reach it exactly.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        /// <summary>
        /// The same hash for all vectors keeps the rule that equal values have equal hashes, which
        /// a hash of the coordinates would break for two near ones.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
