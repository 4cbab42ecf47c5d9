// The local stand-in of the hosted services. Its endpoints come with the services work; until then it only
// answers that it is up, on loopback.
var builder = WebApplication.CreateBuilder(args);
var app = builder.Build();
app.MapGet("/health", () => "ok");
app.Run();
