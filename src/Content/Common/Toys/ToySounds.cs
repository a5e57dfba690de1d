using Engine;

namespace Content.Common.Toys;

/// <summary>
/// The kit's sounds, files of the content's audio folder made by the content tool (and listed in the asset
/// catalogue under "Audios" like every packaged sound). <see cref="Loops"/> loop without a seam.
/// </summary>
public static class ToySounds
{
    public const string EngineIdle = "engine_idle", EngineDrive = "engine_drive", Horn = "horn", Siren = "siren", Hydraulic = "hydraulic";
    public const string Moo = "moo", Oink = "oink", Baa = "baa", Neigh = "neigh", Cluck = "cluck", Quack = "quack";
    public const string CropCut = "crop_cut", Pop = "pop", Splash = "splash";

    public static readonly string[] All = { EngineIdle, EngineDrive, Horn, Siren, Hydraulic, Moo, Oink, Baa, Neigh, Cluck, Quack, CropCut, Pop, Splash };

    /// <summary>Sounds made to play on a looping source.</summary>
    public static readonly string[] Loops = { EngineIdle, EngineDrive, Siren };

    /// <summary>The call of each farm animal.</summary>
    public static string CallOf(ToyFarmAnimals.Kind kind) => kind switch
    {
        ToyFarmAnimals.Kind.Cow => Moo, ToyFarmAnimals.Kind.Pig => Oink, ToyFarmAnimals.Kind.Sheep => Baa, _ => Neigh,
    };

    public static string CallOf(ToyBirds.Kind kind) => kind == ToyBirds.Kind.Chicken ? Cluck : Quack;

    /// <summary>The clip, or null while its file is missing.</summary>
    public static AudioClip? Load(string name) => Shell.ShellSounds.Load(name);
}
