/*
 * Exercises the static Files and Resources helpers against real files in a temporary folder. The
 * constructor builds a headless host whose data and packaged directories both lie in that folder,
 * and the tests take their paths from the Files roots while that host is alive. They cover whole
 * replacement, text encoding, deletion results, lookup by resource name and names that try to
 * climb out.
 */
using Engine;

namespace Engine.Tests.IO;

public sealed class FilesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("files-");
    private readonly Host _host;

    public FilesTests()
    {
        _host = new Host(HostOptions.Headless(Path.Combine(_dir.FullName, "data")) with { PackagedDirectory = Path.Combine(_dir.FullName, "assets") });
    }

    public void Dispose()
    {
        // The host goes first, so it is finished with its directories before they are deleted.
        _host.Dispose();
        _dir.Delete(true);
    }

    [Fact]
    public void An_atomic_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(Files.PersistentRoot, "SaveFiles", "truck", "truck.png");
        Files.WriteAllBytesAtomic(path, [1, 2, 3, 4]);
        // The second write is shorter on purpose: overwriting in place without truncating would
        // leave 5, 6, 3, 4.
        Files.WriteAllBytesAtomic(path, [5, 6]);
        Assert.Equal(new byte[] { 5, 6 }, File.ReadAllBytes(path));
        // Listing the folder would also reveal a leftover temporary file, whatever its name.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
        // A write that cannot finish (the target is a folder) throws and keeps what was there.
        var folder = Path.Combine(Files.PersistentRoot, "SaveFiles", "busy");
        Directory.CreateDirectory(folder);
        Assert.ThrowsAny<IOException>(() => Files.WriteAllBytesAtomic(folder, [9]));
        Assert.True(Directory.Exists(folder));
        Assert.False(File.Exists(folder + ".tmp"));
    }

    [Fact]
    public void text_round_trips_as_utf8_without_a_byte_order_mark_into_new_folders()
    {
        var path = Path.Combine(Files.PersistentRoot, "Storage", "MoreApps", "apps.json");
        Files.WriteAllText(path, "{\"name\":\"Ünïcødé ✓\"}");
        var bytes = File.ReadAllBytes(path);
        // A UTF-8 byte order mark is EF BB BF, so a first byte other than EF rules it out; here
        // the first byte should be the opening brace.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("{\"name\":\"Ünïcødé ✓\"}", Files.ReadAllText(path));

        // A shorter text over a longer one shows that no tail of the old content survives.
        Files.WriteAllText(path, "short");
        Assert.Equal("short", Files.ReadAllText(path));
    }

    [Fact]
    public void a_byte_order_mark_in_a_file_is_not_part_of_its_text()
    {
        var path = Path.Combine(Files.PersistentRoot, "bom.txt");
        Files.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });
        Assert.Equal("hi", Files.ReadAllText(path));
    }

    [Fact]
    public void bytes_round_trip_and_delete_tells_whether_something_was_there()
    {
        var path = Path.Combine(Files.PersistentRoot, "a", "b.bin");
        var data = new byte[] { 0, 1, 2, 255 };
        Files.WriteAllBytes(path, data);
        Assert.True(Files.Exists(path));
        Assert.Equal(data, Files.ReadAllBytes(path));
        Assert.True(Files.Delete(path));
        // Deleting a missing file reports false instead of throwing; the folder calls below follow
        // the same rule.
        Assert.False(Files.Delete(path));
        Assert.True(Files.DeleteDirectory(Path.Combine(Files.PersistentRoot, "a")));
        Assert.False(Files.DirectoryExists(Path.Combine(Files.PersistentRoot, "a")));
        Assert.False(Files.DeleteDirectory(Path.Combine(Files.PersistentRoot, "a")));
    }

    [Fact]
    public void resources_are_found_by_name_without_extension()
    {
        Files.WriteAllText(Path.Combine(Files.ResourcesRoot, "Storage", "MoreApps", "catalogue.json"), "{}");
        Assert.Equal("{}", Resources.LoadText("Storage/MoreApps/catalogue"));
        Assert.Null(Resources.LoadText("Storage/MoreApps/other"));
        // The extension is not part of a resource name, so giving it finds nothing even though the
        // file exists.
        Assert.Null(Resources.LoadText("Storage/MoreApps/catalogue.json"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/etc/passwd")]
    public void names_that_leave_their_root_are_refused(string name)
    {
        // This file lies outside both directories given to the host. Below must refuse the name
        // itself, by returning null, and LoadText must return null as well.
        File.WriteAllText(Path.Combine(_dir.FullName, "outside.txt"), "secret");
        Assert.Null(Files.Below(Files.ResourcesRoot, name));
        Assert.Null(Resources.LoadText(name));
    }
}
