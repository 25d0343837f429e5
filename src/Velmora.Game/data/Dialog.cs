namespace Velmora.Game.Data;

/// <summary>One line of a story dialogue group or of a tutorial guide.</summary>
public sealed class Dialog
{
    public int id { get; set; }
    public int dialogGroupId { get; set; }
    public string rolePicture { get; set; } = "";
    public string emotion { get; set; } = "";
    public string positon { get; set; } = "";
    public string content { get; set; } = "";
    public float contentStayTime { get; set; }
    public string dubbing { get; set; } = "";
}
