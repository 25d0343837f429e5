using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>On every note object: remembers its note, recycles itself behind the ball and creates animation-note elements.</summary>
public sealed class PDTrigger : Component
{
    public void SetPDTriggerAttribute(Note note, float x) => throw new NotImplementedException();
    public Note? GetNote() => throw new NotImplementedException();
}
