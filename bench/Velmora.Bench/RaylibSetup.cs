using System.Runtime.CompilerServices;
using Velmora.Engine.Raylib;

namespace Velmora.Bench;

/// <summary>Registers raylib's glyph metrics and image decoding as soon as the assembly loads, in the benchmark processes too.</summary>
internal static class RaylibSetup
{
    [ModuleInitializer]
    internal static void Install() => RaylibPlatform.Install();
}
