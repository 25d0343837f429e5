namespace Velmora.Engine.Hosting;

/// <summary>A per-runtime system stepped once per frame, after the fixed steps and before the components' updates.</summary>
internal interface IFrameSystem
{
    void Update();
}
