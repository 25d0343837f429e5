namespace Velmora.Engine.UI;

/// <summary>Where text inputs copy to and paste from.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
