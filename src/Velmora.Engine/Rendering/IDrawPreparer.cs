namespace Velmora.Engine.Rendering;

/// <summary>A window backend's side of <see cref="DrawPreparation"/>.</summary>
internal interface IDrawPreparer
{
    void Prepare(Font font);

    void Prepare(Texture texture);
}
