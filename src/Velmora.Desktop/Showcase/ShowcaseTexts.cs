/*
 * Holds the showcase's words as constants and small tables, and gathers them into one string for
 * the font. ShowcaseScene passes the result of All to the font before it builds anything, while
 * the panels read the constants directly. The list in All is kept by hand, so a new text has to be
 * added in both places.
 */
namespace Velmora.Desktop.Showcase;

/// <summary>The showcase's words, Latin and CJK, registered with the font before the first frame.</summary>
internal static class ShowcaseTexts
{
    public const string Title = "Velmora toolkit";
    public const string Subtitle = "节奏 · 跳跃 · 画面工具一览";
    public const string Stage = "World 世界 · sprites · shapes · skeleton · particles";
    public const string Paragraph = "One button, one beat: the ball bounces on drum pads placed on the music. 点击屏幕，让小球落在下一个鼓面上，避开障碍，跟上节拍！";
    /// <summary>
    /// Contains colour tags, so whatever draws it has to turn RichText on, as the text panels do.
    /// </summary>
    public const string Rich = "Score <color=#FFC857>12,480</color>  Combo <color=#4BE3AC>×32</color>  等级 <color=#FF5D8F>S</color>";
    public const string Outline = "描边 Outline";
    public const string Shadow = "阴影 Shadow";
    public const string Left = "Left 左";
    public const string Center = "Centre 中";
    public const string Right = "Right 右";
    /// <summary>
    /// The pixel sizes in this text and the next are plain words, not computed; ShowcaseTextPanel
    /// sets 13 and 46 to match.
    /// </summary>
    public const string Small = "13 px 小号文字 small text";
    public const string Large = "46 px 大字";
    public const string Text = "Text 文字";
    public const string Controls = "Controls 控件";
    public const string Play = "Play 开始";
    public const string Shop = "Shop 商店";
    public const string Locked = "Locked 锁定";
    public const string Easy = "Easy 简单";
    public const string Normal = "Normal 普通";
    public const string Hard = "Hard 困难";
    public const string Vibration = "Vibration 震动";
    public const string Hints = "Hints 提示";
    public const string Volume = "Volume 音量";
    public const string NamePlaceholder = "Player name · 玩家名字";
    public const string Lists = "Scroll view · layouts 列表";
    public const string Vertical = "Vertical 垂直";
    public const string Grid = "Grid 网格";
    public const string Tweens = "Tween curves 缓动曲线";
    public const string Filters = "Camera filters 滤镜";
    public const string Skeletons = "Skeleton 骨骼 (UI)";
    public const string SkeletonNote = "Five rigs on the canvas; the world one cycles them all.";
    public const string Audio = "Audio 音频";
    public const string PlayTune = "Play 播放";
    public const string Pause = "Pause 暂停";
    public const string Fade = "Fade 淡出";
    public const string Modal = "Modal 弹窗";
    public const string ModalTitle = "Modal overlay 弹窗";
    public const string ModalBody = "Everything behind this dialog is dimmed and cannot be touched. 点击外面或按钮关闭。";
    public const string Ok = "OK 好";
    public const string Open = "Open";
    public const string Close = "Close 关闭";

    /// <summary>
    /// Each name is written in its own script, which brings in characters that the other texts
    /// lack, such as 體.
    /// </summary>
    public static readonly string[] Languages = ["English", "简体中文", "繁體中文", "日本語"];

    public static readonly (string Title, string Artist)[] Songs =
    [
        ("Starfall", "Aria"), ("霓虹", "Lumen"), ("Drumline", "K-Beat"), ("月光", "Mira"),
        ("Overdrive", "Pulse"), ("Tide", "Coral"), ("回声", "Echo"),
    ];

    /// <summary>
    /// Scores are ready-made display text, separators included, and the rows are already in
    /// descending order; nothing here sorts or parses them.
    /// </summary>
    public static readonly (string Name, string Score)[] Ranking = [("Aria", "98,210"), ("小林", "91,400"), ("Mira", "88,075"), ("Kai", "80,330")];

    /// <summary>Every text the showcase shows, for the font's glyph registration.</summary>
    public static string All()
    {
        // The last two literals stand for text composed at run time: the animation caption, the
        // filter labels and the frame rate, whose digits can be any of the ten. A new animation
        // name or filter label with other characters belongs here too.
        var parts = new List<string>
        {
            Title, Subtitle, Stage, Paragraph, Rich, Outline, Shadow, Left, Center, Right, Small, Large, Text, Controls, Play, Shop,
            Locked, Easy, Normal, Hard, Vibration, Hints, Volume, NamePlaceholder, Lists, Vertical, Grid, Tweens, Filters, Skeletons,
            SkeletonNote, Audio, PlayTune, Pause, Fade, Modal, ModalTitle, ModalBody, Ok, Open, Close, "skeleton: idle jump run win lose",
            "Pixelate Grid Flip 0123456789 fps",
        };
        parts.AddRange(Languages);
        // Title and artist are joined without a space because only the characters matter here;
        // this string is not displayed.
        foreach (var (title, artist) in Songs) parts.Add(title + artist);
        foreach (var (name, score) in Ranking) parts.Add(name + score);
        // The tween panel labels its lanes with the enum's names, so a new easing curve is covered
        // without an edit here.
        foreach (var ease in Enum.GetNames<Engine.Animation.Ease>()) parts.Add(ease);
        return string.Join('\n', parts);
    }
}
