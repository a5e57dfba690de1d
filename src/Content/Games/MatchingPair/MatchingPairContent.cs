using Content.Menus;

namespace Content.Games.MatchingPair;

/// <summary>The two laundry-day toys: socks paired up in the basket, and a muddy car hosed and scrubbed clean.</summary>
internal sealed class MatchingPairContent : GameModule
{
    public const string SocksKey = "MatchingPairSocks";
    public const string WashKey = "WashingGameCar";

    public override int Order => 706;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(SocksKey, "Sock Pairs", "games/memory/heart", GameCatalog.Puzzles, SockPairsBuilder.Build),
        new GameInfo(WashKey, "Car Wash", "games/driving/car", GameCatalog.PretendPlay, CarWashBuilder.Build),
    };
}
