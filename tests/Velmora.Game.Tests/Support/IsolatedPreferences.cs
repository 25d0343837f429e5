using Velmora.Engine.Platform;

namespace Velmora.Game.Tests.Support;

/// <summary>A preferences store in a fresh temporary folder, so a test neither reads nor writes the user's own settings.</summary>
internal sealed class IsolatedPreferences : IDisposable
{
    private readonly TempFolder folder = new();

    public IsolatedPreferences() => Preferences.Store = new PreferencesStore(folder.Combine(Preferences.FileName));

    public void Dispose() => folder.Dispose();
}
