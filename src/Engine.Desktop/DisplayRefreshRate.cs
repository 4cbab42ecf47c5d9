using System.Runtime.InteropServices;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// The refresh rate of the screen a window is on, asked of the SDL library that the desktop framework has already
/// loaded. Null when the library or its calls cannot be reached, or the screen reports no rate (as virtual
/// screens do).
/// </summary>
internal static class DisplayRefreshRate
{
    [StructLayout(LayoutKind.Sequential)]
    struct SdlDisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetWindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetCurrentDisplayMode(int displayIndex, out SdlDisplayMode mode);

    static readonly string[] LibraryNames = ["SDL2", "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll"];

    public static int? Of(IntPtr window)
    {
        var sdl = IntPtr.Zero;
        try
        {
            sdl = Load();
            if (sdl == IntPtr.Zero || !NativeLibrary.TryGetExport(sdl, "SDL_GetCurrentDisplayMode", out var modeCall)) return null;
            var display = 0;
            if (window != IntPtr.Zero && NativeLibrary.TryGetExport(sdl, "SDL_GetWindowDisplayIndex", out var indexCall))
                display = Math.Max(0, Marshal.GetDelegateForFunctionPointer<GetWindowDisplayIndex>(indexCall)(window));
            if (Marshal.GetDelegateForFunctionPointer<GetCurrentDisplayMode>(modeCall)(display, out var mode) != 0) return null;
            return mode.RefreshRate > 0 ? mode.RefreshRate : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return null;
        }
        finally
        {
            // Only this reference is dropped: the framework keeps the library loaded.
            if (sdl != IntPtr.Zero) NativeLibrary.Free(sdl);
        }
    }

    static IntPtr Load()
    {
        var assembly = typeof(DisplayRefreshRate).Assembly;
        foreach (var name in LibraryNames)
            if (NativeLibrary.TryLoad(name, assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var handle))
                return handle;
        foreach (var path in RuntimePaths())
            if (NativeLibrary.TryLoad(path, out var handle)) return handle;
        return IntPtr.Zero;
    }

    // The framework ships SDL under runtimes/<rid>/native beside the program.
    static IEnumerable<string> RuntimePaths()
    {
        var native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        var arch = RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        string[] folders = [native, Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-" + arch, "native"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", "osx", "native"), Path.Combine(AppContext.BaseDirectory, "runtimes", "win-" + arch, "native")];
        foreach (var folder in folders)
            foreach (var name in LibraryNames)
                yield return Path.Combine(folder, name);
    }
}
