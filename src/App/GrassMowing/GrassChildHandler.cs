/*
 * Fills allGrass in Awake, so that Harvest can take the tile count as its goal in Start, and lets
 * the later loops reach tiles that were switched off by cutting. EnableGrass brings those back for
 * a new game. The toggle swaps the ground colours, hats, tile looks and Christmas items together,
 * and isSnow, set last, decides which way the next toggle goes.
 */
using Engine;

namespace GrassMowing;

/// <summary>The field: its tiles (every object four levels below the field root), their season, and the land around them.</summary>
public class GrassChildHandler : Behaviour
{
    public Mesh? snowMesh, grassMesh;
    public Material? snowMat, grassMat, fieldMat, landMat;
    public Texture2D? grassTexture;
    public GameObject[] xmasItems = Array.Empty<GameObject>();
    public MeshRenderer? scareCrow;
    public GameObject? grassHat, xmasHat, grassHat2, xmasHat2;
    [NonSerialized] public bool isSnow;
    [NonSerialized] public List<GameObject> allGrass = new();
    public Color fieldBrown = new(149 / 255f, 81 / 255f, 49 / 255f, 1f);
    public Color fieldGrey = new(225 / 255f, 225 / 255f, 225 / 255f, 1f);
    public Color landWhite = Color.White;

    protected override void Awake()
    {
        CollectGrandchildren(Transform);
        if (landMat is not null) landMat.MainTexture = grassTexture;
    }

    /// <summary>Gathers the tiles afresh: the list is cleared first, so gathering twice never counts a tile twice.</summary>
    public void CollectGrandchildren(Transform parent)
    {
        allGrass.Clear();
        for (int a = 0; a < parent.ChildCount; a++)
        {
            var t1 = parent.GetChild(a);
            for (int b = 0; b < t1.ChildCount; b++)
            {
                var t2 = t1.GetChild(b);
                for (int c = 0; c < t2.ChildCount; c++)
                {
                    var t3 = t2.GetChild(c);
                    // Only this depth counts as a tile: 2 children with 3 each, then 5 each, then
                    // 4 each give 120 tiles. Moving tiles a level up or down changes the list, and
                    // with it the goal of the game.
                    for (int d = 0; d < t3.ChildCount; d++) allGrass.Add(t3.GetChild(d).GameObject);
                }
            }
        }
    }

    public void EnableGrass()
    {
        // Destroyed entries are passed over; cut tiles are merely inactive and come back.
        foreach (var g in allGrass) if (g) g.SetActive(true);
    }

    public void toggleEnvironment()
    {
        if (isSnow) snowToGrass(); else grassToSnow();
    }

    private void grassToSnow()
    {
        if (fieldMat is not null) fieldMat.Color = fieldGrey;
        // Taking the texture off leaves the land in plain landWhite; snowToGrass sets it again
        // from grassTexture.
        if (landMat is not null) { landMat.Color = landWhite; landMat.MainTexture = null; }
        if (scareCrow is not null) scareCrow.Enabled = false;
        Hats(winter: true);
        Tiles(snowMesh, new Vector3(0.5f, 0.5f, 0.5f), snowMat);
        foreach (var x in xmasItems) if (x) x.SetActive(true);
        isSnow = true;
    }

    private void snowToGrass()
    {
        if (fieldMat is not null) fieldMat.Color = fieldBrown;
        if (landMat is not null) landMat.MainTexture = grassTexture;
        Hats(winter: false);
        if (scareCrow is not null) scareCrow.Enabled = true;
        // Summer tiles are thinner along their own Z axis, 0.2 against 0.5 in winter.
        Tiles(grassMesh, new Vector3(0.5f, 0.5f, 0.2f), grassMat);
        foreach (var x in xmasItems) if (x) x.SetActive(false);
        isSnow = false;
    }

    private void Hats(bool winter)
    {
        xmasHat?.SetActive(winter);
        xmasHat2?.SetActive(winter);
        grassHat?.SetActive(!winter);
        grassHat2?.SetActive(!winter);
    }

    private void Tiles(Mesh? mesh, Vector3 scale, Material? material)
    {
        foreach (var g in allGrass)
        {
            if (!g) continue;
            // The shared mesh and material are assigned, so the tiles use one of each instead of a
            // copy per tile. A tile without one of these components still gets the scale.
            if (g.GetComponent<MeshFilter>() is { } f) f.SharedMesh = mesh;
            g.Transform.LocalScale = scale;
            if (g.GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = material;
        }
    }
}
