using Content.Menus;

namespace Content.Games.ObjectCreator;

/// <summary>
/// The building toys: a snowman built from parts dragged off a shelf, a robot dressed group by group, a car
/// decorated from category pages, and a town whose things drop onto their places.
/// </summary>
internal sealed class ObjectCreatorContent : GameModule
{
    public const string SnowmanKey = "ObjectCreatorSnowman";
    public const string RobotKey = "ObjectCreatorRobot";
    public const string CarKey = "ObjectCreatorCar";
    public const string DropKey = "ObjectDroppingTown";

    public override int Order => 705;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(SnowmanKey, "Build a Snowman", "games/common/star_burst", GameCatalog.Puzzles, SnowmanBuilder.Build),
        new GameInfo(RobotKey, "Dress the Robot", "games/creator/hat_party", GameCatalog.PretendPlay, RobotBuilder.Build),
        new GameInfo(CarKey, "Design a Car", "games/driving/car", GameCatalog.Vehicles, CarDesignBuilder.Build),
        new GameInfo(DropKey, "Toy Drop", "games/memory/apple", GameCatalog.Arcade, DropTownBuilder.Build),
    };
}
