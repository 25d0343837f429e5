using System.Text.Json.Serialization;

namespace Velmora.Desktop;

/// <summary>
/// What the game hands its local server's child process, as one JSON line on the child's standard input (not its command
/// line, which other users of the machine can read): the application's key and secret, the folders and the loopback port.
/// </summary>
internal sealed record LocalServerStart(string AppKey, string AppSecret, string DataDir, string AssetsDir, int Port);

[JsonSerializable(typeof(LocalServerStart))]
internal sealed partial class LocalServerStartJson : JsonSerializerContext
{
}
