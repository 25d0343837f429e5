namespace OpenPlatform.Entity;

/// <summary>The data of a successful "character/create" reply: the access token and the character just created.</summary>
public sealed class Characterinfo
{
    public string authorization { get; set; } = "";
    public character? character { get; set; }
}
