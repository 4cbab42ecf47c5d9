/*
 * Checks the file helper that replaces a file as a whole, keeps the previous content as a backup,
 * reads with a size cap and moves damaged files out of the way. Each test works in its own
 * temporary folder and looks at the files left there. The names are part of what is tested: ".tmp"
 * holds a write in progress, ".bak" the content before the last write, and ".corrupt-N" a file set
 * aside. Some tests need Linux features such as /dev/full and mkfifo.
 */
using System.Text;
using DeadEras.Engine.Platform;
using Xunit;

namespace DeadEras.Engine.Tests.Platform;

public sealed class AtomicFileTests
{
    [Fact]
    public void Each_write_replaces_the_file_and_keeps_the_one_before_as_backup()
    {
        using var temp = new TempDirectory();
        var path = temp.File("save.json");
        var backup = path + ".bak";

        AtomicFile.WriteAllText(path, "one");
        // The first write has no earlier content to keep, so no backup may appear.
        Assert.False(File.Exists(backup));

        AtomicFile.WriteAllText(path, "two");
        AtomicFile.WriteAllText(path, "three");

        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("two", File.ReadAllText(backup));
        // Listing the whole folder also proves that no temporary file stays behind. Sorting is
        // needed because the listing order is not guaranteed.
        Assert.Equal(["save.json", "save.json.bak"], Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_block_the_next_write()
    {
        using var temp = new TempDirectory();
        var path = temp.File("save.json");
        // The leftover is longer than the new text on purpose. If it were reused without being cut
        // to length, the result would read "wholea wri".
        File.WriteAllText(path + ".tmp", "half a wri");

        AtomicFile.WriteAllText(path, "whole");

        Assert.Equal("whole", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Reading_a_file_over_the_cap_throws_naming_the_file()
    {
        using var temp = new TempDirectory();
        var path = temp.File("cache.bin");
        File.WriteAllBytes(path, new byte[11]);

        // The cap is inclusive: 11 bytes pass with a cap of 11 and fail with a cap of 10.
        Assert.Equal(11, AtomicFile.ReadAllBytes(path, maxBytes: 11).Length);
        var error = Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllBytes(path, maxBytes: 10));
        Assert.Contains(path, error.Message);
        Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllText(path, maxBytes: 10));
    }

    [Fact]
    public void Reading_text_drops_a_byte_order_mark_and_rejects_invalid_utf8()
    {
        using var temp = new TempDirectory();
        var path = temp.File("notes.txt");
        // Equality fails if the mark survives, since it would stay as an invisible first
        // character.
        File.WriteAllBytes(path, [.. Encoding.UTF8.Preamble, .. "héllo"u8]);
        Assert.Equal("héllo", AtomicFile.ReadAllText(path, maxBytes: 100));

        // 0xFF can't occur in UTF-8. A lenient decoder would put a replacement character there and
        // hide the damage, so the read must throw instead.
        File.WriteAllBytes(path, [(byte)'a', 0xFF, 0xFE]);
        var error = Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllText(path, maxBytes: 100));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void Move_aside_takes_the_first_free_number_and_never_overwrites_an_earlier_one()
    {
        using var temp = new TempDirectory();
        var path = temp.File("prefs.json");
        // Leaves a gap at 2. The first move fills it, and the second finds 1 to 3 taken and goes
        // to 4.
        File.WriteAllText(path + ".corrupt-1", "first");
        File.WriteAllText(path + ".corrupt-3", "third");

        File.WriteAllText(path, "second");
        Assert.Equal(path + ".corrupt-2", AtomicFile.MoveAside(path));
        File.WriteAllText(path, "fourth");
        Assert.Equal(path + ".corrupt-4", AtomicFile.MoveAside(path));

        Assert.False(File.Exists(path));
        // Reading the four files back in number order shows that the older two kept their content.
        Assert.Equal(
            ["first", "second", "third", "fourth"],
            Enumerable.Range(1, 4).Select(n => File.ReadAllText($"{path}.corrupt-{n}")));
    }

    [Fact]
    public void A_write_to_a_full_disk_leaves_the_file_and_its_backup_as_they_were_and_no_temporary_file()
    {
        using var temp = new TempDirectory();
        var path = temp.File("save.json");
        // Two good writes come first, so that both the file and its backup exist and could be
        // harmed by the failing third.
        AtomicFile.WriteAllText(path, "one");
        AtomicFile.WriteAllText(path, "two");
        // Every write into /dev/full fails as a full disk does.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");

        var error = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "three"));

        Assert.Contains("No space left", error.Message);
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        // The link leads to a device, not a regular file. Path.Exists counts such entries too, so
        // this shows that the link itself was removed.
        Assert.False(Path.Exists(path + ".tmp"));
    }

    [Fact]
    public void Only_regular_files_are_read_so_a_fifo_does_not_hang_the_reader()
    {
        using var temp = new TempDirectory();
        var fifo = temp.File("save.json");
        // Opening a fifo for reading normally blocks until a writer opens it, and none does here.
        // If the check on the kind of file were lost, this test would hang rather than fail.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();

        var error = Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllBytes(fifo, 1024));

        Assert.Contains($"{fifo} is not a regular file", error.Message);
        Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllBytes(temp.Path, 1024)); // nor a folder
    }

    [Fact]
    public void Flushing_the_folder_after_the_rename_works_on_the_folders_the_game_uses()
    {
        using var temp = new TempDirectory();
        var path = temp.File("save.json");

        AtomicFile.WriteAllText(path, "one"); // renamed into place, then the folder flushed
        AtomicFile.WriteAllText(path, "two");
        // A rename is an entry in the folder, so the folder itself has to be flushed for the new
        // name to survive a power cut. The direct call shows that this works on a real folder.
        LinuxFiles.FlushFolder(temp.Path);
        LinuxFiles.FlushFolder(temp.File("missing")); // cannot be opened: nothing to flush, no error

        Assert.Equal("two", File.ReadAllText(path));
        // Kinds are only told apart on Linux; elsewhere the answer is Unknown, even for paths that
        // exist.
        Assert.Equal(OperatingSystem.IsLinux() ? FileKind.Folder : FileKind.Unknown, LinuxFiles.KindOf(temp.Path));
        Assert.Equal(OperatingSystem.IsLinux() ? FileKind.Regular : FileKind.Unknown, LinuxFiles.KindOf(path));
    }
}
