namespace ShelfSort.Game;

/// <summary>
/// Every key the game keeps in the stored settings, spelt exactly as players' files hold them: a key
/// changed here loses that value for everyone, so odd spellings and cases stay as they are.
/// </summary>
public static class StoredKeys
{
    // ---- progress ----
    /// <summary>Integer: the level to play next; 0 or missing means level 1.</summary>
    public const string Level = "LEVEL";
    /// <summary>Integer: the coin balance; changed only through <see cref="StoredCoins.Add"/>.</summary>
    public const string Coins = "COINS";

    // ---- the age screen and advertising ----
    /// <summary>Integer: the age confirmed for advertising; absent until confirmed, never rewritten.</summary>
    public const string UserAge = "UserAge";
    /// <summary>Integer: the age accepted on the main menu's age screen.</summary>
    public const string MenuAge = "AGE";
    /// <summary>Integer: 1 once the terms are accepted.</summary>
    public const string TermsAccepted = "termsandpolicy";
    /// <summary>Integers the age screen's agree action writes; nothing reads them.</summary>
    public const string Age = "Age", IsChild = "isChild", AgeSet = "ageSet", Accept = "Accept";

    // ---- music and the options screen ----
    /// <summary>Float, 0 to 1: the music volume.</summary>
    public const string Music = "MUSIC";
    /// <summary>Integer: 1 while the music is muted.</summary>
    public const string MusicMute = "MUSICMUTE";
    /// <summary>Float, 0 to 1; missing means 1.</summary>
    public const string EffectsVolume = "EffectsVolume";
    /// <summary>Integer: 1 = the window covers the screen.</summary>
    public const string Fullscreen = "Fullscreen";
    /// <summary>Integer: 1 = things appear at once instead of moving.</summary>
    public const string ReducedMotion = "ReducedMotion";
    /// <summary>Integer: 1 = levels without a countdown; read at each level's start.</summary>
    public const string RelaxedMode = "RelaxedMode";
    /// <summary>Integer: 1 = a tap lifts an item and a second tap puts it on a shelf, no dragging needed.</summary>
    public const string TapToMove = "TapToMove";
    /// <summary>Integer: 1 = every label drawn up to half as large again, wrapped to its box.</summary>
    public const string LargerText = "LargerText";
    /// <summary>Integer: 1 once the first level's lesson was finished or skipped; 0 shows it again at the next level start.</summary>
    public const string FirstLevelHintSeen = "FirstLevelHintSeen";
    /// <summary>Integer: 1 = screens, the focused control and what happens are spoken aloud.</summary>
    public const string ReadAloud = "ReadAloud";
    /// <summary>String: the player's keys and pad buttons for each command, as the keys page saves them; missing means the defaults.</summary>
    public const string KeyBindings = "KeyBindings";
    /// <summary>Integer: 1 = the focus steps on its own and one key (or any pad button) selects.</summary>
    public const string OneSwitch = "OneSwitch";
    /// <summary>Float, 0.5 to 3: seconds between the focus's steps in one-switch play; missing means 1.5.</summary>
    public const string OneSwitchSeconds = "OneSwitchSeconds";
    /// <summary>String: the tag of the language the player chose ("de", "pt-BR"); missing means the desktop's language.</summary>
    public const string Language = "Language";

    // ---- timed rewards: moments are local-clock ticks as decimal text, skip flags integers ----
    public const string Daily = "Daily";
    public const string DailyAdsWatched = "dailyAdsWatched";
    public const string Hourly = "Hourly";
    public const string HourlyAdsWatched = "adsWatched";
    public const string FortuneWheel = "FortuneWheel";
    public const string FortuneAdsWatched = "fortuneAdsWatched";
    /// <summary>Integer, 1 to 3: the video offer's step; missing means 1.</summary>
    public const string VideoRewardStep = "VideoRewardStep";
}
