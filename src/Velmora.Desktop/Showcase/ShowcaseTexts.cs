namespace Velmora.Desktop.Showcase;

/// <summary>The showcase's words, Latin and CJK, registered with the font before the first frame.</summary>
internal static class ShowcaseTexts
{
    public const string Title = "Velmora toolkit";
    public const string Subtitle = "节奏 · 跳跃 · 画面工具一览";
    public const string Paragraph = "One button, one beat: the ball bounces on drum pads placed on the music. 点击屏幕，让小球落在下一个鼓面上，避开障碍，跟上节拍！";
    public const string Rich = "Score <color=#FFC857>12,480</color>  Combo <color=#4BE3AC>×32</color>  等级 <color=#FF5D8F>S</color>";
    public const string Outline = "描边 Outline";
    public const string Shadow = "阴影 Shadow";
    public const string Left = "Left 左";
    public const string Center = "Centre 中";
    public const string Right = "Right 右";
    public const string Sprites = "Sprites · tint · flip · pivot · order";
    public const string Shapes = "Shapes · glow · polygons";
    public const string Filters = "Camera filters 滤镜";
    public const string Text = "Text 文字";
    public const string Small = "14 px 小号文字 small text";
    public const string Large = "48 px 大字";

    public static string All => string.Join('\n', Title, Subtitle, Paragraph, Rich, Outline, Shadow, Left, Center, Right, Sprites, Shapes, Filters, Text, Small, Large, "0123456789 fps ");
}
