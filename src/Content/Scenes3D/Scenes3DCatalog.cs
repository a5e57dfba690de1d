using Content.Menus;
using Engine;

namespace Content.Scenes3D;

/// <summary>
/// The 3D games that are scenes of their own, in build order after the shell's scenes. Each world lists its own after
/// its game templates; a tile opens the scene by name, as the selection screen's 3D buttons do.
/// </summary>
public static class Scenes3DCatalog
{
    public const string Story = "ConstructionStory";
    public const string Runner = "AmbulanceRunner";
    public const string Digger = "DiggerField";
    public const string Farm = "FarmColoring3D";

    public static readonly IReadOnlyList<Scene3DInfo> Scenes = new[]
    {
        new Scene3DInfo(Story, "Build the Town", "games/ladder/builder", GameCatalog.Vehicles, Content.Scenes3D.Story.StoryScene.Build),
        new Scene3DInfo(Runner, "Ambulance Run", "games/ladder/truck", GameCatalog.Vehicles, Content.Scenes3D.Runner.RunnerScene.Build),
        new Scene3DInfo(Digger, "Digger Field", "games/coloring/digger", GameCatalog.Vehicles, Content.Scenes3D.Digger.DiggerScene.Build),
        new Scene3DInfo(Farm, "Paint the Farm", "games/coloring/cow", GameCatalog.Farm, Content.Scenes3D.Farm.FarmColoringScene.Build),
    };

    public static IEnumerable<Scene3DInfo> InCategory(string category) => Scenes.Where(s => s.Category == category);

    /// <summary>Registers every 3D scene after the shell's own (their build indices follow MoreAppsScene's).</summary>
    public static void Register(Host host)
    {
        foreach (var s in Scenes) host.Scenes.Register(s.Scene, s.Build);
    }
}
