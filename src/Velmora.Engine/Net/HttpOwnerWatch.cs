using Velmora.Engine.Hosting;

namespace Velmora.Engine.Net;

/// <summary>Cancels requests whose owner has been destroyed, checked once per frame so the transfer stops promptly.</summary>
internal sealed class HttpOwnerWatch : IFrameSystem
{
    private readonly List<HttpOperation> watched = new();

    public int Count => watched.Count;

    public void Add(HttpOperation operation) => watched.Add(operation);

    public void Update()
    {
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            var operation = watched[i];
            if (!operation.IsDone && !operation.OwnerGone) continue;
            if (!operation.IsDone) operation.Cancel();
            watched.RemoveAt(i);
        }
    }
}
