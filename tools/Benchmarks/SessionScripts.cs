using System.Globalization;
using System.Text;

namespace Benchmarks;

/// <summary>
/// Writes the session scripts of <c>tools/Benchmarks/sessions</c>: a child's visits through the real menus (world
/// tile, game button, a little play, back, back), with a memory mark at the end of every cycle. Every visit clicks
/// the advert's close button after each back (an interstitial may come up there; without one the spot is empty sky).
/// Coordinates are for the 1280x720 window.
/// </summary>
public static class SessionScripts
{
    private const double VisitLength = 14.5;
    private const double FirstVisit = 9.0;

    /// <summary>One visit: steps at times from the start of the visit, begun on the worlds screen.</summary>
    internal sealed record Visit(string Game, params (double at, string command)[] Steps);

    private static readonly Visit ColorTheTruck = new("ColoringTruck", (0, "click 409 400"), (2.5, "click 652 265"), (7.0, "drag 400 420 700 420 0.6"));
    private static readonly Visit TrainJigsaw = new("TrainJigsawNineGame", (0, "click 640 400"), (2.5, "click 182 500"), (7.0, "drag 1007 380 445 390 0.6"));
    private static readonly Visit WhackAMole = new("WhackAMoleGame", (0, "click 871 400"), (2.5, "click 417 265"), (7.0, "click 640 400"));
    private static readonly Visit TruckDrive = new("TruckDriveGame", (0, "click 178 400"), (2.5, "click 500 380"), (6.5, "drag 1150 530 1150 531 1.5"));
    private static readonly Visit LittleShop = new("ShopOrdersGame", (0, "click 1102 400"), (2.5, "click 920 380"), (7.0, "drag 128 240 725 480 0.8"));
    // The 3D toy workshop is the last tile of the puzzles, past the end of the row: the row is dragged first.
    private static readonly Visit ToyWorkshop = new("Kit3DDemo", (0, "click 640 400"), (2.5, "drag 1000 500 300 500 0.4"), (4.0, "click 1097 500"), (7.5, "drag 640 400 500 300 0.6"));

    internal static readonly IReadOnlyDictionary<string, (string comment, Visit[] cycle)> Sessions = new Dictionary<string, (string, Visit[])>
    {
        ["six-games.txt"] = ("six different games in turn (coloring page, jigsaw, whack-a-mole, truck drive, shop, the 3D toy workshop)",
            [ColorTheTruck, TrainJigsaw, WhackAMole, TruckDrive, LittleShop, ToyWorkshop]),
        ["one-game.txt"] = ("the coloring page opened again and again", [ColorTheTruck]),
    };

    public const int Cycles = 20;

    /// <summary>Writes every session script into <paramref name="folder"/>.</summary>
    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, (comment, cycle)) in Sessions)
        {
            File.WriteAllText(Path.Combine(folder, name), Script(comment, cycle));
            Console.WriteLine($"wrote {Path.Combine(folder, name)}");
        }
        return 0;
    }

    private static string Script(string comment, Visit[] cycle)
    {
        var s = new StringBuilder();
        s.AppendLine($"# A session: {comment}, {Cycles} times, through the real menus.");
        s.AppendLine("# Written by `Benchmarks session --write-scripts`; `Benchmarks session` runs it and reads the marks.");
        s.AppendLine("# Visits: " + string.Join(" ", cycle.Select(v => v.Game)));
        s.AppendLine("at 4.2 click 793 500");
        s.AppendLine("at 6.0 click 640 400");
        double t = FirstVisit;
        for (int c = 1; c <= Cycles; c++)
        {
            s.AppendLine($"# cycle {c}");
            foreach (var visit in cycle)
            {
                foreach (var (at, command) in visit.Steps) Line(s, t + at, command);
                Line(s, t + 8.5, "click 90 90");
                Line(s, t + 10.9, "click 1227 53");
                Line(s, t + 11.5, "click 90 90");
                Line(s, t + 13.9, "click 1227 53");
                t += VisitLength;
            }
            Line(s, t - 0.2, $"mark cycle-{c}");
        }
        Line(s, t + 0.5, "quit");
        return s.ToString();
    }

    private static void Line(StringBuilder s, double at, string command) =>
        s.Append("at ").Append(at.ToString("0.0##", CultureInfo.InvariantCulture)).Append(' ').AppendLine(command);

    /// <summary>The games a session's visits open, in order (what its "Loading Prefab" lines should say).</summary>
    public static IEnumerable<string> Games(string name) =>
        Sessions.TryGetValue(name, out var s) ? Enumerable.Repeat(s.cycle, Cycles).SelectMany(c => c.Select(v => v.Game)) : [];
}
