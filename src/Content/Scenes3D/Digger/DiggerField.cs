/*
 * Lays out the mowing field and its surroundings and connects them to a GrassChildHandler. Build
 * creates the handler, gives it meshes and materials, fills the nested grid of tiles, then adds
 * the soil and the land and returns what the caller needs to restyle the field. Props is called
 * afterwards with that handler and registers the scarecrow, the farmer and the winter objects on
 * it. The positions are derived from Half, so the props move out with a larger field.
 */
using Content.Common;
using Content.Common.Toys;
using Engine;
using GrassMowing;

namespace Content.Scenes3D.Digger;

/// <summary>
/// The field of tiles: <see cref="Columns"/> x <see cref="Rows"/> tufts half a unit apart on brown soil, in the
/// hierarchy the field handler reads (root / half / band / row / tile), every tile sharing one mesh and one material,
/// so the whole field is drawn as instances of one draw. Also the land round it and the seasonal props.
/// </summary>
internal static class DiggerField
{
    /// <summary>
    /// 70 by 50 gives 3500 tiles. Rows must stay a multiple of 10, because the grid is split into 2
    /// halves of 5 bands and whole-number division would drop the rest: 55 would still build 50
    /// rows.
    /// </summary>
    public const int Columns = 70, Rows = 50, Tiles = Columns * Rows;
    public const float Spacing = 0.5f;
    /// <summary>
    /// Half the field's extent in world units, here 17.5 by 12.5, with the field centred on the
    /// origin.
    /// </summary>
    public static readonly Vector2 Half = new(Columns * Spacing / 2, Rows * Spacing / 2);

    /// <summary>
    /// The soil material is the same instance the handler holds as fieldMat, so a change to it
    /// shows on the ground at once.
    /// </summary>
    public sealed record Parts(GrassChildHandler Handler, Material Soil, Texture2D[] SoilTextures, Color[] DustColours);

    public static Parts Build()
    {
        var root = new GameObject("Field");
        var handler = root.AddComponent<GrassChildHandler>();
        var grass = new Material(ShaderNames.Lit) { Name = "Field grass", Color = ToyDiggerField.SummerGrass };
        var snow = ToyPaint.Of(Color.FromHex("#F8FBFF"));
        // Set before the loops, since the tiles read their mesh back from the handler.
        handler.grassMesh = ToyDiggerField.GrassTuft;
        handler.snowMesh = ToyDiggerField.SnowLump;
        handler.grassMat = grass;
        handler.snowMat = snow;
        for (int half = 0; half < 2; half++)
        {
            var h = ToyParts.Pivot("Half " + half, root.Transform, Vector3.Zero);
            for (int band = 0; band < 5; band++)
            {
                var b = ToyParts.Pivot("Band " + band, h, Vector3.Zero);
                for (int row = 0; row < Rows / 10; row++)
                {
                    // Numbers the rows across the whole field: half 1, band 2, row 3 gives 25 + 10
                    // + 3 = 38, placed at -12.5 + 38.5 * 0.5 = 6.75.
                    int z = half * (Rows / 2) + band * (Rows / 10) + row;
                    var r = ToyParts.Pivot("Row " + z, b, new Vector3(0, 0, -Half.Y + (z + 0.5f) * Spacing));
                    // The added half step puts tiles at cell centres, from -17.25 to 17.25, so the
                    // margins are equal on both sides.
                    for (int x = 0; x < Columns; x++) Tile(r, -Half.X + (x + 0.5f) * Spacing, handler.grassMesh, grass);
                }
            }
        }

        var soilTextures = new[]
        {
            ToyDiggerField.Mottled("Soil brown", Color.FromHex("#9C6644"), Color.FromHex("#7F5539"), 1),
            ToyDiggerField.Mottled("Soil dark", Color.FromHex("#6F4E37"), Color.FromHex("#4E342E"), 2),
            ToyDiggerField.Mottled("Soil sand", Color.FromHex("#D4A373"), Color.FromHex("#B08968"), 3),
        };
        var dust = new[] { Color.FromHex("#B08968"), Color.FromHex("#7F5539"), Color.FromHex("#E6CCB2") };
        var soil = new Material(ShaderNames.Lit) { Name = "Field soil", Color = handler.fieldBrown, MainTexture = soilTextures[0] };
        soil.MainTextureScale = new Vector2(6, 4);
        handler.fieldMat = soil;
        // The slab is half a unit wider than the grid on each side and is moved down by half its
        // thickness, so its top lies at height 0, where the tiles stand.
        ToyParts.Part("Soil", new GameObject("Field Ground").Transform, ToyParts.Shared("field soil", () => MeshKit.Box(new Vector3(Half.X * 2 + 1f, 0.2f, Half.Y * 2 + 1f)).Moved(new Vector3(0, -0.1f, 0))), soil, Vector3.Zero);

        var land = new Material(ShaderNames.Lit) { Name = "Field land", Color = Color.White };
        land.MainTextureScale = new Vector2(30, 30);
        handler.landMat = land;
        // The texture goes to the handler, not onto the land material, which starts here as plain
        // white.
        handler.grassTexture = ToyDiggerField.Mottled("Land grass", Color.FromHex("#80C96B"), Color.FromHex("#5FAE57"), 4);
        // Lies 0.12 below the soil's top, so the two surfaces do not coincide and flicker.
        ToyParts.Part("Land", new GameObject("Land").Transform, ToyParts.Shared("field land", () => MeshKit.Plane(240, 240, 4, 4)), land, new Vector3(0, -0.12f, 0));
        return new Parts(handler, soil, soilTextures, dust);
    }

    private static void Tile(Transform row, float x, Mesh? mesh, Material material)
    {
        var go = new GameObject("Tile") { Tag = "Finish" };
        go.Transform.SetParent(row, false);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        // Turns the mesh's z axis upward, so in the scale below 0.2 is the tuft's height and 0.5
        // its width and depth.
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.2f);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        // Keeps thousands of tufts out of the shadow pass.
        r.ShadowCastingMode = ShadowCastingMode.Off;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Scaled by the tile, the trigger is 0.45 wide in a 0.5 cell, so neighbours do not
        // overlap. It is 0.2 high, and the centre at 0.5 makes it start at the ground.
        box.Size = new Vector3(0.9f, 0.9f, 1f);
        box.Center = new Vector3(0, 0, 0.5f);
    }

    /// <summary>The scarecrow and the farmer at the field's corners, with summer hats, and the winter things, hidden.</summary>
    public static void Props(GrassChildHandler handler)
    {
        var crow = ToyDiggerField.Scarecrow(out var hat, out var winterHat);
        crow.Transform.Position = new Vector3(Half.X + 3f, 0, Half.Y - 2f);
        crow.Transform.LocalEulerAngles = new Vector3(0, 120, 0);
        crow.Transform.LocalScale = new Vector3(1.3f);
        // Stays null if the scarecrow has no child called Shirt or that child has no mesh
        // renderer.
        handler.scareCrow = crow.Transform.Find("Shirt")?.GetComponent<MeshRenderer>();
        handler.grassHat = hat;
        handler.xmasHat = winterHat;

        var farmer = ToyPeople.Farmer();
        farmer.Transform.Position = new Vector3(Half.X + 3f, 0, -Half.Y + 3f);
        farmer.Transform.LocalEulerAngles = new Vector3(0, 150, 0);
        farmer.Transform.LocalScale = new Vector3(1.6f);
        var farmerHat = farmer.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.Name == "Hat");
        handler.grassHat2 = farmerHat?.GameObject;
        // Shares the parent and local position of the farmer's own hat, so either can be shown in
        // the same place. If no Hat is found, grassHat2 is null and this one goes on the farmer's
        // root, 2.2 up.
        handler.xmasHat2 = ToyDiggerField.SantaHat(farmerHat?.Parent ?? farmer.Transform);
        handler.xmasHat2.Transform.LocalPosition = farmerHat?.LocalPosition ?? new Vector3(0, 2.2f, 0);

        var xmas = new List<GameObject>();
        foreach (var (x, z) in new[] { (-Half.X - 3f, Half.Y + 3f), (Half.X + 5f, 0f), (-6f, Half.Y + 4f) })
        {
            var man = ToyDiggerField.Snowman();
            man.Transform.Position = new Vector3(x, 0, z);
            man.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            man.Transform.LocalScale = new Vector3(1.4f);
            xmas.Add(man);
        }
        foreach (var (x, z, c) in new[] { (Half.X + 3f, 4f, Art.Palette.Coral), (6f, Half.Y + 3f, Art.Palette.Sky), (-Half.X - 2f, -Half.Y - 2f, Art.Palette.Grape) })
        {
            var p = ToyDiggerField.Present(c, Art.Palette.Sun);
            p.Transform.Position = new Vector3(x, 0, z);
            p.Transform.LocalScale = new Vector3(1.6f);
            xmas.Add(p);
        }
        // Hidden after all have been collected; the handler gets the same objects as xmasItems and
        // can show them together.
        foreach (var x in xmas) x.SetActive(false);
        handler.xmasItems = xmas.ToArray();
    }
}
