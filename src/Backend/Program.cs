using Nekoken.Backend;

WebApplication app;
try
{
    app = await BackendApp.CreateAsync(args);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException
    or System.Data.Common.DbException or System.Text.Json.JsonException)
{
    // A missing key set file, an unreachable database, a bad setting: say which and stop.
    Console.Error.WriteLine($"the account service cannot start: {e.Message}");
    return 1;
}
await app.RunAsync();
return 0;
