using Content.Menus;

namespace Content.Games.SmallConstruction;

/// <summary>
/// The small construction plays: paint a house with the slingshot, hammer things on a belt, stack a tower with the
/// crane, draw a road for a truck, run and jump, and drive round a yard.
/// </summary>
internal sealed class SmallConstructionContent : GameModule
{
    public const string PaintKey = "SlingshotHousePainting";
    public const string RoadKey = "DrawRoadVehicle";
    public const string CraneKey = "CraneBuildingBlocks";
    public const string RunnerKey = "SideScrollerRunner";
    public const string RoamKey = "RoamAroundCar";
    public const string BeltKey = "ConveyorHammer";

    public override int Order => 707;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(PaintKey, "Paint the House", "games/sling/icon", GameCatalog.Arcade, PaintHouseBuilder.Build),
        new GameInfo(RoadKey, "Draw a Road", "games/driving/truck", GameCatalog.Vehicles, DrawRoadBuilder.Build),
        new GameInfo(CraneKey, "Crane Tower", "games/common/square", GameCatalog.Puzzles, CraneTowerBuilder.Build),
        new GameInfo(RunnerKey, "Jump and Slide", "games/jump/frog", GameCatalog.Arcade, RunnerBuilder.Build),
        new GameInfo(RoamKey, "Drive Around", "games/driving/truck", GameCatalog.Vehicles, RoamCarBuilder.Build),
        new GameInfo(BeltKey, "Hammer Belt", "games/whack/hammer", GameCatalog.Arcade, HammerBeltBuilder.Build),
    };
}
