using System.Data.Common;
using Velmora.Server;

// dotnet run --project src/Velmora.Server -- [--urls http://127.0.0.1:5080] [--data-dir DIR] [--assets-dir DIR]
try
{
    await VelmoraServer.RunAsync(args);
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or IOException or InvalidDataException or DbException or UnauthorizedAccessException or ArgumentException)
{
    // A start that cannot open its content, its database or its address says why and changes nothing.
    Console.Error.WriteLine("Velmora.Server cannot start: " + e.Message);
    return 1;
}
