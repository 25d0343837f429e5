namespace OpenPlatform.Entity;

/// <summary>Server record of an account; declared so replies carrying it can be read, never read or sent by the game.</summary>
public sealed class account
{
    public string id { get; set; } = "";
    public string name { get; set; } = "";
    public string password { get; set; } = "";
    public string email { get; set; } = "";
    public string mobile { get; set; } = "";
    public DateTime created { get; set; }
    public string ip { get; set; } = "";
    public DateTime? lastLogin { get; set; }
    public string lastIP { get; set; } = "";
    public string country { get; set; } = "";
}
