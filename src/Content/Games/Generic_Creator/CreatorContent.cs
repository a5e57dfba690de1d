/*
 * Registers the monster maker as a game and builds its whole scene in code. Build first assembles
 * the monster from sprites, then adds one creation part for each category, and finally has
 * CreatorButtons lay out the side panel. The parts share one sparkle and one pair of following
 * eyes, so both must exist before the first call to Part. Each part gets the scene objects it
 * changes and a list of options with an icon each.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Generic_Creator.Scripts;

namespace Content.Games.Generic_Creator;

/// <summary>Monster maker: choose the body, eyes, mouth, hat and shoes of a monster whose eyes follow the finger.</summary>
internal sealed class CreatorContent : GameModule
{
    public const string Key = "MonsterMakerGame";
    /// <summary>
    /// Build reads these by position (0 body, 1 eyes, 2 mouth, 3 hat, 4 shoes), so a reordering
    /// here gives parts the wrong key.
    /// </summary>
    public static readonly string[] PartKeys = { "creator_body", "creator_eyes", "creator_mouth", "creator_hat", "creator_shoes" };
    /// <summary>
    /// Left of centre, because the button panel takes up the right side.
    /// </summary>
    public static readonly Vector3 Monster = new(-3.6f, -0.4f, 0);

    public override int Order => 80;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Monster Maker", "games/creator/body_grape", GameCatalog.Arcade, Build, FreePlay: true) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky, Art.Palette.Grass, -2.8f);
        var (t, game) = (build.T, build.Game);
        var creator = root.AddComponent<GenericCreator>();
        creator._categorySelectSound = GameArt.Sound("click");

        var monster = GameArt.Node(t, "Monster", Monster).Transform;
        // One burst under the monster serves all five parts; Part hands the same one to each.
        var sparkle = Celebration.Burst(monster, "Sparkle", Vector3.Zero, 24, 0.25f, 4f, Art.Palette.Sun, Color.White);
        var body = GameArt.SpriteObject(monster, "Body", "creator/body_grape", Vector3.Zero, 0.9f, 1);
        var eyes = Eyes(monster, out var lids, out var glasses);
        var mouth = GameArt.SpriteObject(monster, "Mouth", "creator/mouth_smile", new Vector3(0, -0.45f, 0), 0.8f, 3);
        var hat = GameArt.SpriteObject(monster, "Hat", "creator/hat_party", new Vector3(0, 2.4f, 0), 1f, 4);
        var leftShoe = GameArt.SpriteObject(monster, "Left Shoe", "creator/shoe_coral", new Vector3(-0.9f, -2.25f, 0), 1f, 4);
        var rightShoe = GameArt.SpriteObject(monster, "Right Shoe", "creator/shoe_coral", new Vector3(0.9f, -2.25f, 0), 1f, 4);
        // Both shoes use the same picture, so the right one is mirrored. The flip is set on the
        // renderer, not the sprite, and so is independent of which shoe picture is chosen.
        rightShoe.FlipX = true;
        leftShoe.FlipX = false;

        // The parts, in the order their category buttons appear.
        var bodyPart = Part<GenericCreationPart_Sprite>(t, "Body Part", PartKeys[0], sparkle, eyes, body.Transform);
        bodyPart._partRenderers = new[] { body };
        // The first name is the picture the body was built with above, so the first option matches
        // the starting look. The mouth, hat and shoes follow the same rule; change both places
        // together.
        bodyPart._partOptions = Sprites("body_grape", "body_grass", "body_coral", "body_sky").Select(s => new GenericCreationPart_Sprite.PartOption { partIcon = s, Parts = new[] { s } }).ToArray();

        var eyePart = Part<GenericCreationPart_Object>(t, "Eyes Part", PartKeys[1], sparkle, eyes, eyes.Transform);
        // These options name objects in place of sprites. The plain eyes list no Parts, since
        // whites and irises belong to every choice; sleepy names both lids and glasses the one
        // pair. Lids and glasses start inactive, which agrees with the first option.
        eyePart._partOptions = new[]
        {
            new GenericCreationPart_Object.PartOption { partIcon = GameArt.Sprite("creator/icon_eyes") },
            new GenericCreationPart_Object.PartOption { partIcon = GameArt.Sprite("creator/icon_sleepy"), Parts = lids },
            new GenericCreationPart_Object.PartOption { partIcon = GameArt.Sprite("creator/icon_glasses"), Parts = new[] { glasses } },
        };

        var mouthPart = Part<GenericCreationPart_Sprite>(t, "Mouth Part", PartKeys[2], sparkle, eyes, mouth.Transform);
        mouthPart._partRenderers = new[] { mouth };
        mouthPart._partOptions = Sprites("mouth_smile", "mouth_grin", "mouth_oh", "mouth_tongue").Select(s => new GenericCreationPart_Sprite.PartOption { partIcon = s, Parts = new[] { s } }).ToArray();

        var hatPart = Part<GenericCreationPart_Sprite>(t, "Hat Part", PartKeys[3], sparkle, eyes, hat.Transform);
        hatPart._partRenderers = new[] { hat };
        // The bare-headed choice is a sprite like the others, but its button shows icon_none. The
        // test i == 3 relies on hat_none being fourth: if a hat is added before it, the index must
        // move too.
        hatPart._partOptions = Sprites("hat_party", "hat_crown", "hat_cap", "hat_none")
            .Select((s, i) => new GenericCreationPart_Sprite.PartOption { partIcon = i == 3 ? GameArt.Sprite("creator/icon_none") : s, Parts = new[] { s } }).ToArray();

        var shoePart = Part<GenericCreationPart_SpriteMultiple>(t, "Shoes Part", PartKeys[4], sparkle, eyes, leftShoe.Transform);
        // One group per shoe, each with a single renderer, and each option below carries a single
        // sprite. One choice therefore covers the left and right shoe together.
        shoePart._spriteGroups = new[]
        {
            new GenericCreationPart_SpriteMultiple.SpriteGroup { SpriteRenderers = new[] { leftShoe } },
            new GenericCreationPart_SpriteMultiple.SpriteGroup { SpriteRenderers = new[] { rightShoe } },
        };
        shoePart._partOptions = Sprites("shoe_coral", "shoe_sun", "shoe_ink", "shoe_grass").Select(s => new GenericCreationPart_SpriteMultiple.PartOption { partIcon = s, Sprites = new[] { s } }).ToArray();

        // Fills in the creator's containers and button templates, which nothing above has set.
        CreatorButtons.Build(t, creator);
    }

    /// <summary>
    /// Takes names without their folder and keeps their order, which becomes the order of the
    /// options.
    /// </summary>
    private static Sprite[] Sprites(params string[] names) => names.Select(n => GameArt.Sprite("creator/" + n)!).ToArray();

    /// <summary>A part with the shared sound and sparkle; after a change the monster looks at the part that changed.</summary>
    private static T Part<T>(Transform parent, string name, string key, ParticleSystem sparkle, CharacterEyeFollow eyes, Transform lookAt) where T : GenericCreationPart, new()
    {
        var part = GameArt.Node(parent, name).AddComponent<T>();
        part._partKey = key;
        part._switchSound = GameArt.Sound("pop");
        part._switchParticles = sparkle;
        part._showDynamicCategoryIcon = true;
        // Binds the method by name with lookAt as its fixed argument, so each part sends the eyes
        // to its own spot: the hat part to the hat, the shoes part to the left shoe.
        part._onPartSwitchEvent.Bind(eyes, nameof(CharacterEyeFollow.ForceLookAt), lookAt);
        return part;
    }

    /// <summary>
    /// Builds whites, irises, lids and glasses under one node, so they move with the monster. The
    /// lids and glasses go out to the caller, which needs them as options of the eyes part; the
    /// returned follower drives only the irises.
    /// </summary>
    private static CharacterEyeFollow Eyes(Transform monster, out GameObject[] lids, out GameObject glasses)
    {
        var eyes = GameArt.Node(monster, "Eyes", new Vector3(0, 0.5f, 0));
        var irises = new Transform[2];
        lids = new GameObject[2];
        // Side 0 is the left eye at x = -0.6 and side 1 the right at 0.6; the iris assignments
        // below depend on that order. The last arguments stack the layers: white 2, iris 3, lid 4,
        // then glasses 5 over both eyes.
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -0.6f : 0.6f;
            GameArt.SpriteObject(eyes.Transform, side == 0 ? "Left Eye" : "Right Eye", "creator/eye_white", new Vector3(x, 0, 0), 0.9f, 2);
            irises[side] = GameArt.SpriteObject(eyes.Transform, side == 0 ? "Left Iris" : "Right Iris", "creator/iris", new Vector3(x, 0, 0), 0.9f, 3).Transform;
            var lid = GameArt.SpriteObject(eyes.Transform, side == 0 ? "Left Lid" : "Right Lid", "creator/lids_sleepy", new Vector3(x, 0.2f, 0), 0.9f, 4);
            lid.GameObject.SetActive(false);
            lids[side] = lid.GameObject;
        }
        var specs = GameArt.SpriteObject(eyes.Transform, "Glasses", "creator/glasses", Vector3.Zero, 0.85f, 5);
        specs.GameObject.SetActive(false);
        glasses = specs.GameObject;

        var follow = eyes.AddComponent<CharacterEyeFollow>();
        follow._leftIris = irises[0];
        follow._rightIris = irises[1];
        follow._irisFreeMoveRadius = 0.16f;
        return follow;
    }
}
