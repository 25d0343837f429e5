using System.Runtime.CompilerServices;
using Velmora.Engine.Raylib;

namespace Velmora.Tests.Shared;

/// <summary>Registers raylib's glyph metrics and image decoding before any test runs, as the executable does at start.</summary>
internal static class RaylibSetup
{
    [ModuleInitializer]
    internal static void Install() => RaylibPlatform.Install();
}
