/*
 * Builds a digging game as a scene made wholly in code: Build makes a voxel map of soil, an editor
 * that changes it, three finds lying behind it and a column of tools. After that, event bindings
 * carry the control. A tool tap sets the editor's stencil and its erase mode, an uncovered find
 * raises the star panel by one, and the panel ends the game on reaching its target. The map is
 * created first because both the editor and the finds hold a reference to it.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Core;
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.DiggingGame;

/// <summary>
/// A block of soil with a bone, a gem and a chest buried in it: rub the soil away to find all three. The round and
/// square shovels dig, the bucket puts soil back.
/// </summary>
internal sealed class DiggingContent : GameModule
{
    public const string Key = "DigSoilGame";
    public const float SoilSize = 6f;
    /// <summary>
    /// The hollow, the soil and the finds are all placed from this point, so changing it moves them
    /// together. The tools have their own fixed x and stay put.
    /// </summary>
    public static readonly Vector3 SoilCentre = new(-0.8f, -0.3f, 0);
    /// <summary>Where the three finds are buried, relative to the soil's centre.</summary>
    public static readonly Vector3[] Finds = { new(-1.6f, 1.3f, 0), new(1.5f, 0.6f, 0), new(-0.2f, -1.7f, 0) };
    /// <summary>
    /// Runs parallel to Finds: entry i is the picture for position i. A new find needs an entry in
    /// both arrays, or the loop in Build runs past the end of this one.
    /// </summary>
    private static readonly string[] FindSprites = { "dig/bone", "dig/gem", "dig/chest" };

    public override int Order => 540;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Dig the Soil", "games/dig/icon_dig", GameCatalog.Tracing, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var soilColour = Color.Lerp(Art.Palette.Orange, Art.Palette.Ink, 0.45f);
        // The dug-out hollow behind the soil, darker than the soil itself.
        GameArt.Block(t, "Hollow", SoilCentre, new Vector2(SoilSize, SoilSize), Color.Lerp(Art.Palette.Ink, soilColour, 0.3f), -20);

        var mapObject = GameArt.Node(t, "Soil", SoilCentre + new Vector3(0, 0, -0.5f));
        // Chunk Template only serves as the map's grid prefab, so it is switched off once its
        // mesh, material and grid components are in place.
        var chunk = GameArt.Node(t, "Chunk Template");
        chunk.AddComponent<MeshFilter>();
        var renderer = chunk.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(ShaderNames.Unlit) { Name = "Soil", MainTexture = SoilTexture(soilColour), Color = Color.White };
        chunk.AddComponent<VoxelGrid>();
        chunk.SetActive(false);
        var map = mapObject.AddComponent<VoxelMap>();
        map._voxelGridPrefab = chunk;
        map.Size = SoilSize;
        map.ChunkResolution = 4;
        map.VoxelResolution = 16;

        var editorObject = GameArt.Node(t, "Digger");
        var editor = editorObject.AddComponent<VoxelEditor>();
        editor._voxelMap = map;
        editor._radius = 4;
        editor._stencilIndex = 1;
        // List position is the stencil number: 0 is the square ring and 1 the circle. The starting
        // index above and the tool table below rely on this order.
        foreach (var ring in new[] { "dig/ring_square", "dig/ring_circle" })
        {
            var visual = GameArt.SpriteObject(mapObject.Transform, "Brush Outline", ring, Vector3.Zero, 1f, 30);
            visual.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
            visual.GameObject.SetActive(false);
            editor._stencilVisuals.Add(visual.Transform);
        }

        // The target is the number of finds, so the third uncovering reaches it and triggers the
        // end of the game bound below.
        var stars = StarPanelBuilder.Build(t, Finds.Length);
        for (int i = 0; i < Finds.Length; i++)
        {
            // Order -10 draws a find in front of the hollow at -20.
            var find = GameArt.SpriteObject(t, "Find", FindSprites[i], SoilCentre + Finds[i], 0.8f, -10);
            var treasure = find.GameObject.AddComponent<BuriedTreasure>();
            treasure._voxelMap = map;
            treasure._radius = 0.35f;
            treasure.OnUncovered.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
            treasure.OnUncovered.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("chime"));
        }
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame), 1f);

        // The tools stand to the right of the soil, clear of it, so tapping one never digs.
        var tools = new[] { ("dig/shovel_round", 1, true), ("dig/shovel_square", 0, true), ("dig/bucket", -1, false) };
        // Each step down is 1.9, which puts the tools at y 1.6, -0.3 and -2.2.
        for (int i = 0; i < tools.Length; i++)
        {
            var (sprite, stencil, erasing) = tools[i];
            var button = GameArt.SpriteObject(t, "Tool", sprite, new Vector3(4.6f, 1.6f - i * 1.9f, 0), 1.1f, 5);
            button.GameObject.AddComponent<CircleCollider2D>().Radius = 0.6f;
            var tap = button.GameObject.AddComponent<Tappable>();
            // The bucket carries -1 and skips this binding, so it refills with whichever stencil
            // was chosen last: after the square shovel it fills in squares.
            if (stencil >= 0) tap.onTap.Bind(editor, nameof(VoxelEditor.SwitchStencil), stencil);
            tap.onTap.Bind(editor, nameof(VoxelEditor.SetIsErasing), erasing);
            tap.onTap.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("click"));
        }
        editor.OnDig.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    // Soil with darker crumbs and a few light pebbles; one texture spans the whole square.
    private static Texture2D SoilTexture(Color soil)
    {
        const int size = 256;
        var texture = new Texture2D(size, size) { Name = "Soil" };
        // The fixed seed gives the same pattern of crumbs on every build.
        var rand = new Random(7);
        var dark = Color.Lerp(soil, Art.Palette.Ink, 0.35f);
        var pebble = Color.Lerp(soil, Art.Palette.Cream, 0.5f);
        texture.Fill(soil);
        for (int k = 0; k < 900; k++)
        {
            int cx = rand.Next(size), cy = rand.Next(size), r = rand.Next(1, 4);
            // Every ninth spot is a pebble: 100 light ones among 800 dark crumbs.
            var c = k % 9 == 0 ? pebble : dark;
            // Draws a filled disc by keeping only the pixels within r of the centre. Coordinates
            // wrap at the edges, and size is added first so that the remainder cannot be negative:
            // cx 0 with x -3 gives 253, and cx 255 with x 3 gives 2.
            for (int y = -r; y <= r; y++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y <= r * r) texture.SetPixel((cx + x + size) % size, (cy + y + size) % size, c);
        }
        texture.Apply();
        return texture;
    }
}
