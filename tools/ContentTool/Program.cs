using ContentTool;

// "promo-fixture" writes the test catalogue host into tests/fixtures/promo-host instead.
if (args.Length > 0 && args[0] == "promo-fixture")
{
    var fixture = Path.Combine(FindRepositoryRoot(), "tests", "fixtures", "promo-host");
    foreach (var (path, bytes) in PromoFixture.Files())
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(fixture, path))!);
        File.WriteAllBytes(Path.Combine(fixture, path), bytes);
    }
    Console.WriteLine($"test catalogue host written to {fixture}");
    return 0;
}

// Makes the generated assets (sound effects, music loops, the splash video) into src/Content/assets,
// or into the folder given as the first argument. The output is deterministic: running it again gives the same bytes.
string root = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "src", "Content", "assets");
int written = 0;
foreach (var (name, clip) in SoundBank.All())
{
    Write(Path.Combine(root, "audio", name + ".wav"), Engine.WavFile.Write(clip.Samples, 1, Synth.Rate));
}
Write(Path.Combine(root, "video", "splash.avi"), SplashVideo.Make());
Console.WriteLine($"{written} files written to {root}");
return 0;

void Write(string path, byte[] bytes)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{bytes.Length,9:N0}  {Path.GetRelativePath(root, path)}");
    written++;
}

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "WemboPlayground.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run from inside the repository or pass the assets folder");
}
