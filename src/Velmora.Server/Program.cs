using Velmora.Server;

// dotnet run --project src/Velmora.Server -- [--urls http://127.0.0.1:5080] [--data-dir DIR] [--assets-dir DIR]
await VelmoraServer.RunAsync(args);
