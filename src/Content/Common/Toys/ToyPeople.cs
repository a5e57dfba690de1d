/*
 * Builds dressed toy figures by combining a colour look, a body from ToyFigure.Build and optional
 * accessories. The body must exist first, because Hat and Prop look up its head and right-hand
 * pivots by path and attach a mesh there. Accessory meshes are made once per key through
 * ToyParts.Shared, while their colours arrive separately as one shared paint per submesh, in
 * submesh order. That lets the same cap mesh serve pedestrians and the doctor in different
 * colours.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Ready-made figures: a child, a farmer (straw hat, carrot), a builder (hard hat, hammer), a doctor (white coat,
/// cap, bag) and pedestrians in a few colour sets. Hats hang on the figure's "Hips/Spine/Head/Hat" pivot and props
/// on ".../Hand R/Prop", so a game can take them off or swap them.
/// </summary>
public static class ToyPeople
{
    /// <summary>
    /// Must stay above the looks below: static fields are initialised in textual order, so a look
    /// placed earlier would index a null array and the type would fail to load.
    /// </summary>
    public static readonly Color[] Skins = { Color.FromHex("#F5C7A1"), Color.FromHex("#D99A6C"), Color.FromHex("#A8693F"), Color.FromHex("#FFDDBE") };

    /// <summary>
    /// The colours go in the order skin, hair, shirt, trousers, then a fifth one, as in Pedestrian.
    /// Looks that name no hair style take the default of ToyFigure.Look.
    /// </summary>
    public static readonly ToyFigure.Look Child = new(Skins[0], Color.FromHex("#6B3E26"), Art.Palette.Sky, Color.FromHex("#3D5A80"), Art.Palette.Coral, ToyFigure.Hair.Short, ShortSleeves: true);
    public static readonly ToyFigure.Look FarmerLook = new(Skins[1], Color.FromHex("#4A2C1A"), Color.FromHex("#E63946"), Color.FromHex("#457B9D"), Color.FromHex("#6D4C41"));
    public static readonly ToyFigure.Look BuilderLook = new(Skins[0], Color.FromHex("#C68B59"), Color.FromHex("#FF9F1C"), Color.FromHex("#2B4C7E"), Color.FromHex("#5D4037"), ShortSleeves: true);
    public static readonly ToyFigure.Look DoctorLook = new(Skins[2], Color.FromHex("#2B1B12"), Color.FromHex("#FFFFFF"), Color.FromHex("#2EC4B6"), Color.FromHex("#F1FAEE"), ToyFigure.Hair.Bun);

    /// <summary>Pedestrian <paramref name="variant"/> (any number; colours, hair and caps repeat every eight).</summary>
    public static GameObject Pedestrian(int variant, string startState = ToyFigureClips.Walk)
    {
        Color[] shirts = { Art.Palette.Grape, Art.Palette.Grass, Art.Palette.Sun, Art.Palette.Coral, Art.Palette.Sky, Art.Palette.Orange, Color.FromHex("#F15BB5"), Color.FromHex("#00BBF9") };
        Color[] trousers = { Color.FromHex("#3D5A80"), Color.FromHex("#6D597A"), Color.FromHex("#355070"), Color.FromHex("#B56576") };
        Color[] hairs = { Color.FromHex("#2B1B12"), Color.FromHex("#E9C46A"), Color.FromHex("#8D5524"), Color.FromHex("#D1495B") };
        // A negative variant gives the same figure and name as its positive twin. Math.Abs throws
        // for int.MinValue, which has no positive counterpart.
        int v = Math.Abs(variant);
        // The lists advance at different speeds so neighbours differ in several ways; the whole
        // look repeats after 24. Variant 5 gets skin 1, hair colour 2, shirt 5 (orange), trousers
        // 1, hair style 2 and long sleeves.
        var look = new ToyFigure.Look(Skins[v % Skins.Length], hairs[(v / 2) % hairs.Length], shirts[v % shirts.Length], trousers[(v / 3) % trousers.Length],
            Color.FromHex("#F1FAEE"), (ToyFigure.Hair)(v % 3), ShortSleeves: v % 2 == 0);
        var figure = ToyFigure.Build("Pedestrian " + v, look, startState);
        // One in four wears a cap. Its colour is three places on from the shirt's, so the two
        // never share an entry: variant 5 has an orange shirt and a shirts[0] (grape) cap.
        if (v % 4 == 1) Hat(figure, "Cap", CapMesh(), shirts[(v + 3) % shirts.Length]);
        return figure;
    }

    public static GameObject Kid(string startState = ToyFigureClips.Idle) => ToyFigure.Build("Child", Child, startState);

    public static GameObject Farmer(string startState = ToyFigureClips.Idle)
    {
        var f = ToyFigure.Build("Farmer", FarmerLook, startState);
        // Brim and crown are submesh 0 (straw); the band is submesh 1 (coral), 0.01 wider than the
        // crown so it shows. The crown is flattened before it is raised, so its 0.04 lift is not
        // scaled.
        Hat(f, "Straw hat", ToyParts.Shared("straw hat", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.Cylinder(0.5f, 0.03f, 28), Matrix4x4.CreateTranslation(0, -0.02f, 0)),
            new MeshKit.Part(MeshKit.Capsule(0.27f, 0.4f, 20, 6), Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0, 0.04f, 0)),
            new MeshKit.Part(MeshKit.Cylinder(0.28f, 0.07f, 20), Matrix4x4.CreateTranslation(0, 0.02f, 0), 1),
        }, "Toy straw hat")), ToyProps.Straw, Art.Palette.Coral);
        // The half turn flips the cone upside down and has to come before the move; in the other
        // order the carrot would shift up instead of down.
        Prop(f, "Carrot", ToyParts.Shared("carrot prop", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.Cone(0.07f, 0.36f, 12), Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(0, -0.08f, 0)),
            new MeshKit.Part(MeshKit.Capsule(0.03f, 0.2f, 6, 2), Matrix4x4.CreateTranslation(0, 0.17f, 0), 1),
        }, "Toy carrot prop")), Color.FromHex("#FF8C1A"), ToyFruit.LeafGreen);
        return f;
    }

    public static GameObject Builder(string startState = ToyFigureClips.Idle)
    {
        var f = ToyFigure.Build("Builder", BuilderLook, startState);
        // The dome is a quarter arc in nine points, from radius 0.33 at the rim to height 0.3 on
        // top. The last radius is set to 0 because the float cosine there is not exactly zero. The
        // brim is stretched to 0.414 and moved 0.04 forward, so it reaches 0.454 in front but only
        // 0.374 behind.
        Hat(f, "Hard hat", ToyParts.Shared("hard hat", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.Lathe(Enumerable.Range(0, 9).Select(j => { float a = MathF.PI / 2 * j / 8; return new Vector2(j == 8 ? 0 : MathF.Cos(a) * 0.33f, MathF.Sin(a) * 0.3f); }).ToArray(), 24), Matrix4x4.Identity),
            new MeshKit.Part(MeshKit.Cylinder(0.36f, 0.04f, 24), Matrix4x4.CreateScale(1.15f, 1f, 1f) * Matrix4x4.CreateTranslation(0.04f, 0.01f, 0)),
            new MeshKit.Part(MeshKit.Torus(0.325f, 0.025f, 28, 6), Matrix4x4.CreateTranslation(0, 0.04f, 0), 1),
        }, "Toy hard hat")), Art.Palette.Sun, Art.Palette.Orange);
        // The handle runs down through the hand and the head sits at its lower end, y = -0.25, as
        // submesh 1 with the second colour.
        Prop(f, "Hammer", ToyParts.Shared("hammer prop", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.Capsule(0.03f, 0.42f, 8, 2), Matrix4x4.CreateTranslation(0, -0.05f, 0)),
            new MeshKit.Part(MeshKit.RoundedBox(new Vector3(0.22f, 0.09f, 0.09f), 0.03f, 2), Matrix4x4.CreateTranslation(0.03f, -0.25f, 0), 1),
        }, "Toy hammer")), Color.FromHex("#B5763F"), Color.FromHex("#8D99AE"));
        return f;
    }

    public static GameObject Doctor(string startState = ToyFigureClips.Idle)
    {
        var f = ToyFigure.Build("Doctor", DoctorLook, startState);
        Hat(f, "Doctor cap", CapMesh(), Color.FromHex("#2EC4B6"));
        // The ring is stood upright so its top passes close to the hand pivot, with its lower part
        // sunk into the bag. The cross bars are 0.17 deep against the bag's 0.16, so they show on
        // both faces.
        Prop(f, "Bag", ToyParts.Shared("doctor bag", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.RoundedBox(new Vector3(0.34f, 0.24f, 0.16f), 0.06f, 3), Matrix4x4.CreateTranslation(0, -0.2f, 0)),
            new MeshKit.Part(MeshKit.Torus(0.07f, 0.018f, 16, 6), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.06f, 0)),
            new MeshKit.Part(MeshKit.Box(new Vector3(0.12f, 0.035f, 0.17f)), Matrix4x4.CreateTranslation(0, -0.2f, 0), 1),
            new MeshKit.Part(MeshKit.Box(new Vector3(0.035f, 0.12f, 0.17f)), Matrix4x4.CreateTranslation(0, -0.2f, 0), 1),
        }, "Toy doctor bag")), Color.FromHex("#8D5524"), Color.FromHex("#FFFFFF"));
        return f;
    }

    // A round cap with a peak at the front.
    private static Mesh CapMesh() => ToyParts.Shared("cap", () => MeshKit.Merge(new[]
    {
        new MeshKit.Part(MeshKit.Lathe(Enumerable.Range(0, 9).Select(j => { float a = MathF.PI / 2 * j / 8; return new Vector2(j == 8 ? 0 : MathF.Cos(a) * 0.325f, MathF.Sin(a) * 0.24f); }).ToArray(), 24), Matrix4x4.Identity),
        new MeshKit.Part(MeshKit.Cylinder(0.2f, 0.03f, 20), Matrix4x4.CreateScale(1.1f, 1f, 1.2f) * Matrix4x4.CreateTranslation(0.3f, 0.0f, 0)),
    }, "Toy cap"));

    /// <summary>Puts a hat mesh on the figure's hat pivot (tilted back a little, like the hair).</summary>
    public static MeshRenderer Hat(GameObject figure, string name, Mesh mesh, params Color[] colours) =>
        ToyParts.Part(name, figure.Transform.Find(ToyFigure.PathOf("Head") + "/Hat")!, mesh, colours.Select(c => (Material?)ToyPaint.Of(c)).ToArray(), new Vector3(-0.02f, 0.02f, 0), new Vector3(0, 0, 12));

    /// <summary>Puts a prop in the figure's right hand.</summary>
    public static MeshRenderer Prop(GameObject figure, string name, Mesh mesh, params Color[] colours) =>
        ToyParts.Part(name, figure.Transform.Find(ToyFigure.PathOf("Hand R") + "/Prop")!, mesh, colours.Select(c => (Material?)ToyPaint.Of(c)).ToArray(), Vector3.Zero);
}
