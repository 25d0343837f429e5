namespace Velmora.Game.Level;

/// <summary>One chart entry: what is placed on the track at which beat.</summary>
public sealed class Note
{
    /// <summary>Position in beats from chart beat 0.</summary>
    public float Time;

    /// <summary>Lane: 0 drum, 1 upper band, 2 lower band, 3 and above animation, negative mid-height.</summary>
    public int StringIndex;

    /// <summary>Animation notes: name of a waiting element, revealed by a special drum.</summary>
    public string Name = "";

    public string Parameter1 = "";
    public string Parameter2 = "";
    public string Parameter3 = "";
    public string Parameter4 = "";
    public string Parameter5 = "";

    public Note()
    {
    }

    public Note(float time, int stringIndex, string name = "", string parameter1 = "", string parameter2 = "",
        string parameter3 = "", string parameter4 = "", string parameter5 = "")
    {
        Time = time;
        StringIndex = stringIndex;
        Name = name;
        Parameter1 = parameter1;
        Parameter2 = parameter2;
        Parameter3 = parameter3;
        Parameter4 = parameter4;
        Parameter5 = parameter5;
    }

    /// <summary>True for lanes that spawn scenery elements rather than pads or obstacles.</summary>
    public bool IsAnimation => StringIndex > 2;
}
