/*
 * Runs the services as a console program: reads the options, fills in folders that were not given,
 * starts the host and waits for its shutdown. An unknown option or no content folder ends with
 * exit code 2, while a missing or non-numeric value throws ArgumentException.
 */
using DeadEras.Services;

// The local stand-in of the hosted services, on its own:
//   dotnet run --project src/Services [-- --port N] [--content DIR] [--data-dir DIR]
var port = 0;
string? content = null;
string? data = null;
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own index, so a value is not read again as an option: for "--port 80" at 0,
    // i becomes 1 and the loop resumes at 2.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--port":
            port = int.TryParse(Next(), out var p) ? p : throw new ArgumentException("--port needs a number from 0 to 65535.");
            break;
        case "--content":
            content = Next();
            break;
        case "--data-dir":
            data = Next();
            break;
        default:
            Console.Error.WriteLine($"Unknown argument {args[i]}. Usage: [--port N] [--content DIR] [--data-dir DIR]");
            return 2;
    }
}

// The working directory is searched before the program's own folder, and neither when --content
// was given.
content ??= ServicesOptions.FindContentRoot(Directory.GetCurrentDirectory()) ?? ServicesOptions.FindContentRoot(AppContext.BaseDirectory);
if (content is null)
{
    Console.Error.WriteLine("No content folder with a liveops folder was found here or above; pass --content DIR.");
    return 2;
}
// An empty or relative XDG_DATA_HOME is passed over for .local/share under the user's profile.
data ??= Path.Combine(
    Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathFullyQualified(xdg)
        ? xdg
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"),
    "DeadEras", "services");

await using var host = await ServicesHost.StartAsync(new ServicesOptions
{
    Port = port,
    ContentRoot = content,
    DataFolder = data,
    LogToConsole = true,
    StopOnConsoleSignals = true,
});
Console.WriteLine($"Services listening on {host.BaseUrl} (content {content}, data {data}); Ctrl+C stops.");
await host.WaitForShutdownAsync();
return 0;
