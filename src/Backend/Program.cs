using Nekoken.Backend;

var app = await BackendApp.CreateAsync(args);
await app.RunAsync();
