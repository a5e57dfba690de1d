/*
 * Looks up the first argument in a table of benchmark names, ignoring case, and hands the
 * remaining arguments to the method found there. That method's return value becomes the exit code
 * of the process, so a script can tell pass from fail.
 */
namespace Benchmarks;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project tools/Benchmarks -- NAME</c>.</summary>
public static class Program
{
    // Add a benchmark: one line here, its code in a file of its own.
    private static readonly Dictionary<string, Func<string[], int>> s_benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["animator"] = AnimatorBenchmark.Run,
        ["catalogue"] = CatalogBenchmark.Run,
        ["core"] = CoreBenchmark.Run,
        ["tweens"] = TweenBenchmark.Run,
        ["particles"] = ParticleBenchmark.Run,
        ["ui"] = UiBenchmark.Run,
        ["alloc"] = AllocationBenchmark.Run,
        ["drawlist"] = DrawListBenchmark.Run,
        ["meshlist"] = MeshListBenchmark.Run,
        ["digger"] = DiggerBenchmark.Run,
        ["skinning"] = SkinningBenchmark.Run,
        ["meshdraw"] = MeshDrawBenchmark.Run,
        ["physics2d"] = Physics2DBenchmark.Run,
        ["paint"] = PaintBenchmark.Run,
        ["physics3d"] = Physics3DBenchmark.Run,
        ["navigation"] = NavigationBenchmark.Run,
        ["hole"] = HoleBenchmark.Run,
        ["cameras"] = VirtualCameraBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["session"] = SessionBenchmark.Run,
        ["bare-window"] = StartupBenchmark.BareWindow,
        ["cut"] = CutBenchmark.Run,
        ["frames3d"] = Frames3DBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        // The length test must come first, since args[0] throws on an empty array.
        if (args.Length == 0 || !s_benchmarks.TryGetValue(args[0], out var run))
        {
            Console.WriteLine("Usage: Benchmarks NAME [options]");
            Console.WriteLine("Benchmarks: " + string.Join(", ", s_benchmarks.Keys.Order()));
            // Asking for the list by giving no name counts as success; an unknown name is an
            // error.
            return args.Length == 0 ? 0 : 1;
        }
        // The name is cut off, so a benchmark sees only its own options, or an empty array.
        return run(args[1..]);
    }
}
