using System.Globalization;

namespace Velmora.Server.Accounts;

/// <summary>What a character's nickname may be: 1 to 20 characters as a reader counts them, not blank, no control characters.</summary>
public static class Nickname
{
    public const int MaxLength = 20;

    public static bool IsValid(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return false;
        foreach (var c in name)
        {
            if (char.IsControl(c))
                return false;
        }

        var info = new StringInfo(name);
        return info.LengthInTextElements <= MaxLength;
    }
}
