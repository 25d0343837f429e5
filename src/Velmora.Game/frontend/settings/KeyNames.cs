using Velmora.Engine.Input;
using Velmora.Engine.Localization;

namespace Velmora.Game.Frontend;

/// <summary>How a bound key is written for the player: letters and digits as printed on the key, the rest by a short name in the current language.</summary>
public static class KeyNames
{
    public const string Space = "空格键";
    public const string Up = "上方向键";
    public const string Down = "下方向键";
    public const string Left = "左方向键";
    public const string Right = "右方向键";
    public const string Empty = "未设置";

    /// <summary>Every text key this class shows, so a screen can register their glyphs while it is built.</summary>
    public static readonly string[] TextKeys = { Space, Up, Down, Left, Right, Empty };

    public static string Of(Key key) => key switch
    {
        Key.None => Localized.GetText(Empty),
        Key.Space => Localized.GetText(Space),
        Key.Up => Localized.GetText(Up),
        Key.Down => Localized.GetText(Down),
        Key.Left => Localized.GetText(Left),
        Key.Right => Localized.GetText(Right),
        Key.Escape => "Esc",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftShift => "Shift (L)",
        Key.RightShift => "Shift (R)",
        Key.LeftControl => "Ctrl (L)",
        Key.RightControl => "Ctrl (R)",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        >= Key.Zero and <= Key.Nine => ((char)key).ToString(),
        _ => key.ToString(),
    };
}
