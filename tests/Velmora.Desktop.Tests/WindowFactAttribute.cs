using Velmora.Tests.Shared;

namespace Velmora.Desktop.Tests;

/// <summary>A test that needs a display: skipped, with the reason in the output, when Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.XvfbPath == null) Skip = "Xvfb is not installed; install xvfb and libgl1-mesa-dri (as .ci/run does) to run the window tests.";
    }
}
