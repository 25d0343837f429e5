/*
 * Supplies the level's on-screen captions under fixed string keys, with one table per language.
 * AddTo hands both tables to a localizer, and Get asks the current localizer for a key while
 * passing a fallback along. That fallback is the English entry, or the key itself when the English
 * table lacks it, so a forgotten caption can surface as its raw key. A new caption therefore needs
 * a constant and an entry in both tables.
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
    /// These values are also the keys in the content's language files, so changing one cuts the
    /// caption off from any text stored there under the old key.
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
    /// <summary>
    /// The caption has no number or placeholder in it; UIController writes the count into a
    /// separate text.
    /// </summary>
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

    /// <summary>
    /// Get reads this table directly for its fallback, so it does not depend on AddTo having run. A
    /// key repeated in the index initializer silently replaces the earlier entry instead of
    /// throwing.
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
    };

    /// <summary>
    /// Must hold the same keys as EnglishTexts; the compiler does not notice a missing one, and Get
    /// then falls back to English.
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
    };

    /// <summary>Adds the captions to a localizer; texts already loaded from content for the same keys win.</summary>
    public static void AddTo(Localizer localizer)
    {
        // Each table goes in under its own language, so both can use the same keys: LevelQuit is
        // 退出 here and Quit in the next call.
        localizer.AddMissingTexts(TipsTexts.Chinese, ChineseTexts);
        localizer.AddMissingTexts(TipsTexts.English, EnglishTexts);
    }

    /// <summary>A caption in the current language; the English text when the current language has none.</summary>
    public static string Get(string key) =>
        Localized.Current.GetTextOr(key, EnglishTexts.TryGetValue(key, out var text) ? text : key);
}
