using System.Runtime.InteropServices;

namespace DeadEras.Engine.Platform;

/// <summary>
/// The two file calls .NET does not offer: the type of a file before opening it (opening a FIFO blocks until a
/// writer comes), and flushing a folder so that a rename in it outlives a power loss. Linux only; elsewhere, and
/// where the C library lacks a call, they report what cannot be told and do nothing.
/// </summary>
internal static partial class LinuxFiles
{
    const string LibC = "libc.so.6";
    const int CurrentFolder = -100; // AT_FDCWD
    const uint TypeMask = 0x1;      // STATX_TYPE
    const ushort FormatBits = 0xF000, RegularFile = 0x8000, Folder = 0x4000;
    const int ModeOffset = 28;      // stx_mode in struct statx, the same on every architecture
    const int NoSuchFile = 2;       // ENOENT

    /// <summary>What kind of entry the path names, following links; <see cref="FileKind.Unknown"/> off Linux.</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return FileKind.Unknown;
        Span<byte> buffer = stackalloc byte[256];
        int result;
        try
        {
            result = Statx(CurrentFolder, path, 0, TypeMask, ref MemoryMarshal.GetReference(buffer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Unknown;
        }
        if (result != 0) return Marshal.GetLastPInvokeError() == NoSuchFile ? FileKind.Missing : FileKind.Unknown;
        var mode = (ushort)(buffer[ModeOffset] | buffer[ModeOffset + 1] << 8);
        if (!BitConverter.IsLittleEndian) mode = (ushort)(mode >> 8 | mode << 8);
        return (mode & FormatBits) switch
        {
            RegularFile => FileKind.Regular,
            Folder => FileKind.Folder,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// Flushes the folder's own entries (names and renames) to disk. Throws IOException when the flush fails; does
    /// nothing off Linux or when the folder cannot be opened for it.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        int handle;
        try
        {
            handle = Open(folder, 0 /* O_RDONLY */);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        if (handle < 0) return; // e.g. a folder that may be written but not listed: the rename stands, only unflushed
        try
        {
            if (Fsync(handle) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // EINVAL: the file system cannot flush a folder (some network and in-memory ones); nothing is lost by it.
                if (errno != 22) throw new IOException($"The folder {folder} could not be flushed to disk (error {errno}).");
            }
        }
        finally
        {
            _ = Close(handle);
        }
    }

    [LibraryImport(LibC, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int handle);

    [LibraryImport(LibC, EntryPoint = "close")]
    private static partial int Close(int handle);
}
