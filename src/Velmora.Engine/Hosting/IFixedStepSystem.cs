namespace Velmora.Engine.Hosting;

/// <summary>A system stepped once per fixed physics step, after the components' fixed updates.</summary>
internal interface IFixedStepSystem
{
    void Step(float deltaTime);
}
