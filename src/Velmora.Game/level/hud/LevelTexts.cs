/*
 * Supplies the level's wording: the string constants are look-up keys, and two built-in tables map
 * them to English and Chinese texts. AddTo copies both tables into a Localizer, filling only the
 * keys it lacks, and Get then asks the current localizer for a key. When that has no text, Get
 * falls back on the English table, and for a key missing there too it returns the key itself, so a
 * gap shows up on screen as a raw name instead of failing. LevelCaption calls Get again after a
 * language switch, and LevelGlyphs walks the keys of both tables to register their characters in
 * the font before the run.
 */
using Velmora.Engine.Localization;
using Velmora.Game.Core;

namespace Velmora.Game.Level;

/// <summary>
/// The captions of the level's HUD, overlays and result panels in Chinese and English, and their look-up in the
/// current language. Texts of the same keys in the content's language files win.
/// </summary>
public static class LevelTexts
{
    /// <summary>
    /// The string values, not the constant names, are what the tables and the content's language
    /// files are matched by, so changing a value cuts off a content text stored under the old one.
    /// A new caption needs a row in both tables, and an entry in LevelGlyphs.LargeCaptions as well
    /// if it is drawn large.
    /// </summary>
    public const string Stamina = "LevelStamina";
    public const string Score = "LevelScore";
    public const string Combo = "LevelCombo";
    public const string TapToStart = "LevelTapToStart";
    public const string Controls = "LevelControls";
    public const string Start = "LevelStart";
    public const string Paused = "LevelPaused";
    public const string TapToContinue = "LevelTapToContinue";
    public const string Restart = "LevelRestart";
    public const string Quit = "LevelQuit";
    public const string ReviveTitle = "LevelReviveTitle";
    public const string RevivesLeft = "LevelRevivesLeft";
    public const string UseRevive = "LevelUseRevive";
    public const string GiveUp = "LevelGiveUp";
    public const string Failed = "LevelFailed";
    public const string Retry = "LevelRetry";
    public const string Clear = "LevelClear";
    public const string PlayAgain = "LevelPlayAgain";
    public const string Coins = "LevelCoins";
    public const string SaveFailed = "LevelSaveFailed";
    public const string Easy = "LevelEasy";
    public const string Hard = "LevelHard";
    public const string ObstaclesTitle = "LevelObstaclesTitle";
    public const string ObstaclesStrike = "LevelObstaclesStrike";
    public const string ObstaclesAvoid = "LevelObstaclesAvoid";
    public const string ObstaclesOk = "LevelObstaclesOk";
    /// <summary>
    /// Listed in LevelGlyphs.LargeCaptions and so registered as display text; the longer
    /// GuideTipHint is not in that list and gets its glyphs only through the table walk.
    /// </summary>
    public const string GuideTip = "LevelGuideTip";
    public const string TapPad = "LevelTapPad";
    public const string GuideTipHint = "LevelGuideTipHint";
    /// <summary>The start caption of tutorial stage N is the key <see cref="GuideStartPrefix"/> + N.</summary>
    public const string GuideStartPrefix = "LevelGuideStart";
    /// <summary>
    /// Equal to a key built at run time from the prefix and a stage number: "LevelGuideStart" + 1
    /// gives "LevelGuideStart1". The tables stop at stage 3, so stage 4 would show as
    /// "LevelGuideStart4" unless the localizer has a text for it.
    /// </summary>
    public const string GuideStart1 = GuideStartPrefix + "1";
    public const string GuideStart2 = GuideStartPrefix + "2";
    public const string GuideStart3 = GuideStartPrefix + "3";
    /// <summary>
    /// The judgement words from here to Miss are all in LevelGlyphs.LargeCaptions, since they are
    /// drawn at the large atlas sizes.
    /// </summary>
    public const string Perfect = "LevelPerfect";
    public const string Good = "LevelGood";
    public const string Early = "LevelEarly";
    public const string Late = "LevelLate";
    public const string Miss = "LevelMiss";
    public const string Accuracy = "LevelAccuracy";
    public const string MaxCombo = "LevelMaxCombo";
    public const string PadsHit = "LevelPadsHit";
    public const string PadsMissed = "LevelPadsMissed";
    public const string ObstaclesHit = "LevelObstaclesHit";
    public const string Reached = "LevelReached";
    /// <summary>
    /// Labels a count ("Perfect landings") and is separate from Perfect, the judgement word itself.
    /// </summary>
    public const string PerfectCount = "LevelPerfectCount";
    public const string NewBest = "LevelNewBest";

    /// <summary>
    /// Built once when the class is initialized. It is also the last resort of Get for every
    /// language, so a key left out here has no readable fallback. The indexer form lets a repeated
    /// key silently replace the earlier row, where Add would throw.
    /// </summary>
    public static IReadOnlyDictionary<string, string> EnglishTexts { get; } = new Dictionary<string, string>
    {
        [Stamina] = "STAMINA",
        [Score] = "SCORE",
        [Combo] = "COMBO",
        [TapToStart] = "TAP TO START",
        [Controls] = "Space or click: slam down onto the next drum",
        [Start] = "Start",
        [Paused] = "PAUSED",
        [TapToContinue] = "Tap or press Space to continue",
        [Restart] = "Restart",
        [Quit] = "Quit",
        [ReviveTitle] = "OUT OF STAMINA?",
        [RevivesLeft] = "Revives left in this run",
        [UseRevive] = "Use revive",
        [GiveUp] = "Give up",
        [Failed] = "LEVEL FAILED",
        [Retry] = "Retry",
        [Clear] = "LEVEL CLEAR!",
        [PlayAgain] = "Play again",
        [Coins] = "Coins",
        [SaveFailed] = "This run could not be saved: no score or coins were stored. Check that the save folder can be written.",
        [Easy] = "EASY",
        [Hard] = "HARD",
        [ObstaclesTitle] = "NEW ON THE TRACK",
        [ObstaclesStrike] = "Land on",
        [ObstaclesAvoid] = "Keep clear",
        [ObstaclesOk] = "Got it",
        [GuideTip] = "TAP NOW!",
        [TapPad] = "SLAM",
        [GuideTipHint] = "Click or press Space: the ball slams down onto the drum",
        [GuideStart1] = "Tap while the ball is in the air to slam it down onto the next drum",
        [GuideStart2] = "Land on the drums and keep clear of the red obstacles",
        [GuideStart3] = "Hit the golden drum: it scores 1000 and wakes the scenery",
        [Perfect] = "PERFECT",
        [Good] = "GOOD",
        [Early] = "EARLY",
        [Late] = "LATE",
        [Miss] = "MISS",
        [Accuracy] = "ACCURACY",
        [MaxCombo] = "Max combo",
        [PadsHit] = "Pads hit",
        [PadsMissed] = "Pads missed",
        [ObstaclesHit] = "Obstacles hit",
        [Reached] = "Song reached",
        [PerfectCount] = "Perfect landings",
        [NewBest] = "NEW BEST",
    };

    /// <summary>
    /// Holds the same keys as the English table. A key missing here, and from the localizer, would
    /// appear in English in the middle of a Chinese screen.
    /// </summary>
    public static IReadOnlyDictionary<string, string> ChineseTexts { get; } = new Dictionary<string, string>
    {
        [Stamina] = "体力",
        [Score] = "得分",
        [Combo] = "连击",
        [TapToStart] = "点击开始",
        [Controls] = "空格或点击：砸向下一个鼓",
        [Start] = "开始",
        [Paused] = "暂停",
        [TapToContinue] = "点击或按空格继续",
        [Restart] = "重新开始",
        [Quit] = "退出",
        [ReviveTitle] = "体力耗尽？",
        [RevivesLeft] = "本局剩余复活次数",
        [UseRevive] = "使用复活卡",
        [GiveUp] = "放弃",
        [Failed] = "挑战失败",
        [Retry] = "再试一次",
        [Clear] = "过关！",
        [PlayAgain] = "再玩一次",
        [Coins] = "金币",
        [SaveFailed] = "本局未能保存：成绩和金币都没有记录。请检查存档文件夹是否可写入。",
        [Easy] = "简单",
        [Hard] = "困难",
        [ObstaclesTitle] = "新的障碍",
        [ObstaclesStrike] = "踩中它们",
        [ObstaclesAvoid] = "躲开它们",
        [ObstaclesOk] = "知道了",
        [GuideTip] = "现在点击！",
        [TapPad] = "下砸",
        [GuideTipHint] = "点击或按空格：小球会砸向鼓面",
        [GuideStart1] = "小球在空中时点击，让它砸向下一个鼓",
        [GuideStart2] = "踩中鼓面，躲开红色障碍",
        [GuideStart3] = "击中金色大鼓：得 1000 分，还能唤醒风景",
        [Perfect] = "完美",
        [Good] = "不错",
        [Early] = "偏早",
        [Late] = "偏晚",
        [Miss] = "失误",
        [Accuracy] = "准确率",
        [MaxCombo] = "最高连击",
        [PadsHit] = "击中鼓面",
        [PadsMissed] = "错过鼓面",
        [ObstaclesHit] = "撞上障碍",
        [Reached] = "歌曲进度",
        [PerfectCount] = "完美落点",
        [NewBest] = "新纪录",
    };

    /// <summary>Adds the captions to a localizer; texts already loaded from content for the same keys win.</summary>
    public static void AddTo(Localizer localizer)
    {
        // Until this has run, Get answers in English even when Chinese is current, except for keys
        // the localizer already has, because its own fallback never reads the Chinese table.
        localizer.AddMissingTexts(TipsTexts.Chinese, ChineseTexts);
        // Get could reach these texts through its fallback anyway; adding them lets look-ups made
        // directly on the localizer find them too.
        localizer.AddMissingTexts(TipsTexts.English, EnglishTexts);
    }

    /// <summary>A caption in the current language; the English text when the current language has none.</summary>
    public static string Get(string key) =>
        Localized.Current.GetTextOr(key, EnglishTexts.TryGetValue(key, out var text) ? text : key);
}
