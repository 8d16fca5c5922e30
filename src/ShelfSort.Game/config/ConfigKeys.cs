/*
 * Declares the game's configuration values as static fields, each tying a file spelling to a
 * shipped value, a description and, for numbers, a range. The values that networks A and B have in
 * common come from two AdSimulationKeys, which build the same names under different sections. The
 * nested Declared class gathers the fields and both sets into one list and indexes it by name; All
 * and Find read from there, and ConfigSection walks All to assemble its shipped object. A new
 * field must therefore be entered in that list as well.
 */
namespace ShelfSort.Game;

/// <summary>
/// Every configuration value, declared once: its name as <c>defaults.json</c> and players' files
/// spell it, the value that ships, its range (every number has one), and what it tunes. The game reads
/// each through its declaration (<see cref="GameConfig.Get(ConfigValue{int})"/> and the like), the
/// range table is made from here, and a test holds the shipped file to these declarations both ways.
/// </summary>
public static class ConfigKeys
{
    /// <summary>
    /// The shared upper limit for coin amounts, inclusive because ValueRange.Holds accepts both
    /// ends: 100000 passes and 100001 does not. The networks' reward amounts use it too.
    /// </summary>
    const double Coins = 100_000;

    // ---- the level ----
    public static readonly ConfigValue<int> PowerUpCost = new("powerUpCost", 5, "Coins a power-up costs once its free uses are spent.", new(0, Coins));
    /// <summary>
    /// ConfigValue.ShippedJson has cases for bool, int, float and string only. A value declared
    /// here as double would compile, but throw NotSupportedException when its shipped JSON is read.
    /// </summary>
    public static readonly ConfigValue<float> DisplayDuration = new("displayDuration", 2f, "Seconds the level's messages stay on screen.", new(0.5, 30));
    /// <summary>
    /// Text and true-or-false values pass no range, which leaves their Range null; code walking All
    /// has to allow for that.
    /// </summary>
    public static readonly ConfigValue<string> NoCoinsMessage = new("noCoinsMessage", "Not enough coins, and no video is ready right now. Try again soon!",
        "Told when a power-up can be neither paid for nor earned by a video.");

    // ---- the splash and the main menu ----
    public static readonly ConfigValue<float> SplashSeconds = new("splashSeconds", 0.8f, "Seconds the splash's loading bar takes.", new(0, 10));
    public static readonly ConfigValue<string> PrivacyPolicyAddress = new("privacyPolicyAddress", "privacy-policy.html",
        "The page the age screen's privacy link opens; a plain file name is the page shipped beside the program.");
    public static readonly ConfigValue<string> TermsOfUseAddress = new("termsOfUseAddress", "terms-of-use.html",
        "The page the age screen's terms link opens; a plain file name is the page shipped beside the program.");
    public static readonly ConfigValue<string> ProbeAddress = new("probeAddress", "https://www.google.com/generate_204",
        "The address the connectivity probe asks every two seconds.");
    public static readonly ConfigValue<float> ProbeTimeoutSeconds = new("probeTimeoutSeconds", 10f, "Seconds a probe waits for an answer before the game counts as offline.", new(1, 60));

    // ---- the rewards ----
    public static readonly ConfigValue<int> DailyRewardAmount = new("dailyRewardAmount", 50, "Coins the daily reward pays.", new(0, Coins));
    public static readonly ConfigValue<int> HourlyRewardAmount = new("hourlyRewardAmount", 20, "Coins the hourly reward pays.", new(0, Coins));
    /// <summary>
    /// The coin rewards may be 0, but a spin may not: its range starts at one second.
    /// </summary>
    public static readonly ConfigValue<float> WheelSpinSeconds = new("wheelSpinSeconds", 4f, "Seconds the prize wheel turns.", new(1, 15));
    /// <summary>
    /// The chances are weights and add up to 130, not 100: the 10 slice holds 30 of 130, about 23
    /// percent, and the 500 slice 1 of 130. The text is parsed anew each time ShippedJson is read,
    /// so a mistake in it shows up then and not at declaration, and strict JSON is needed, without
    /// comments or trailing commas.
    /// </summary>
    public static readonly ConfigStructure WheelSlices = new("wheelSlices", """
        [
          { "label": "10", "amount": 10, "chance": 30 }, { "label": "50", "amount": 50, "chance": 20 },
          { "label": "TRY AGAIN", "amount": 0, "chance": 15 }, { "label": "100", "amount": 100, "chance": 10 },
          { "label": "20", "amount": 20, "chance": 25 }, { "label": "200", "amount": 200, "chance": 4 },
          { "label": "30", "amount": 30, "chance": 25 }, { "label": "500", "amount": 500, "chance": 1 }
        ]
        """, "The prize wheel's slices, clockwise; also the wheel used when the file's has fewer than two usable slices.");
    /// <summary>
    /// The "[]" makes Parent "wheelSlices[]", and ShippedJson returns null for such names, because
    /// the shipped slices stand whole in WheelSlices. The empty text is only the fallback for an
    /// entry that gives no usable label.
    /// </summary>
    public static readonly ConfigValue<string> WheelSliceLabel = new("wheelSlices[].label", "", "The text on a slice, at most 20 characters.");
    public static readonly ConfigValue<int> WheelSliceAmount = new("wheelSlices[].amount", 0, "Coins a slice pays; 0 pays nothing.", new(0, Coins));
    /// <summary>
    /// The fallback is heavy beside the shipped weights: a ninth slice that took it would hold 100
    /// of 230, about 43 percent.
    /// </summary>
    public static readonly ConfigValue<float> WheelSliceChance = new("wheelSlices[].chance", 100f, "A slice's weight against the others'.", new(0, 1_000_000));
    public static readonly ConfigValue<string> WheelSlicePicture = new("wheelSlices[].picture", "", "A picture name for the slice instead of the coin; optional.");
    public static readonly ConfigValue<string> NoVideoAvailableText = new("noVideoAvailableText", "No video available right now. Try again soon!",
        "Told when a rewarded video is asked for and none is ready.");

    // ---- advertising ----
    public static readonly ConfigValue<bool> NetworkAAdActivate = new("networkAAdActivate", true, "Whether ad network A is used.");
    public static readonly ConfigValue<bool> NetworkBAdActivate = new("networkBAdActivate", false, "Whether ad network B is used.");
    public static readonly ConfigValue<bool> DisableAdsOnChild = new("disableAdsOnChild", true, "No ads at all for a player younger than childAge.");
    public static readonly ConfigValue<int> ChildAge = new("childAge", 13, "The age up to which a player counts as a child for advertising.", new(1, 100));
    /// <summary>
    /// Files and Find go by the key string, not the field name, and the match is exact and
    /// case-sensitive. Respelling "bannarId18Plus" would cut off files that already use it, so the
    /// odd spellings in this group have to stay.
    /// </summary>
    public static readonly ConfigValue<string> BannerIdAdult = new("bannarId18Plus", "sim-a/adult/banner", "Network A's banner unit for adults.");
    public static readonly ConfigValue<string> InterstitialIdAdult = new("interstatialId18Plus", "sim-a/adult/interstitial", "Network A's interstitial unit for adults.");
    public static readonly ConfigValue<string> RewardedIdAdult = new("rewardedId18Plus", "sim-a/adult/rewarded", "Network A's rewarded unit for adults.");
    public static readonly ConfigValue<string> RewardedInterstitialIdAdult = new("rewardedInterstatialId18Plus", "sim-a/adult/rewarded-interstitial",
        "Network A's rewarded interstitial unit for adults.");
    public static readonly ConfigValue<string> AppOpenIdAdult = new("appopenAdId18Plus", "sim-a/adult/app-open", "Network A's app-open unit for adults.");
    public static readonly ConfigValue<string> BannerIdChild = new("bannarId18Below", "sim-a/child/banner", "Network A's banner unit for children.");
    public static readonly ConfigValue<string> InterstitialIdChild = new("interstatialId18Below", "sim-a/child/interstitial", "Network A's interstitial unit for children.");
    public static readonly ConfigValue<string> RewardedIdChild = new("rewardedId18Below", "sim-a/child/rewarded", "Network A's rewarded unit for children.");
    public static readonly ConfigValue<string> RewardedInterstitialIdChild = new("rewardedInterstatialId18Below", "sim-a/child/rewarded-interstitial",
        "Network A's rewarded interstitial unit for children.");
    public static readonly ConfigValue<string> AppOpenIdChild = new("appopenAdId18Below", "sim-a/child/app-open", "Network A's app-open unit for children.");
    public static readonly ConfigValue<string> AppKey = new("APP_KEY", "a51e6e87d1caf0b97813df7d23a7a8dbca2c6e3c251ec594", "Network B's application key.");

    /// <summary>How simulated network A behaves.</summary>
    public static readonly AdSimulationKeys NetworkA = new("networkASimulation");
    /// <summary>
    /// A name splits at its last dot, giving Parent "networkASimulation" and Key "adapters". That
    /// Parent equals the section's Name, which is how the object gets into the section's shipped
    /// JSON. The adapter names inside are free, so Find returns null for them.
    /// </summary>
    public static readonly ConfigStructure NetworkAAdapters = new("networkASimulation.adapters", """{ "SimulatedMediatedNetwork": true }""",
        "Network A's mediated adapters by name, each ready or not when the network starts.");
    /// <summary>
    /// Micros are millionths, so 250 stands for 0.00025 of the currency and the upper limit for
    /// 1000. That limit still fits in an int.
    /// </summary>
    public static readonly ConfigValue<int> NetworkAPaidValue = new("networkASimulation.paidValue", 250, "What a shown ad reports it earned, in micros.", new(0, 1_000_000_000));
    public static readonly ConfigValue<string> NetworkAPaidCurrency = new("networkASimulation.paidCurrency", "USD", "The currency of that value.");
    public static readonly ConfigValue<string> NetworkARewardType = new("networkASimulation.rewardType", "coins", "The reward type a rewarded ad reports.");
    public static readonly ConfigValue<float> NetworkARewardAmount = new("networkASimulation.rewardAmount", 1f, "The reward amount a rewarded ad reports.", new(0, Coins));

    /// <summary>How simulated network B behaves.</summary>
    public static readonly AdSimulationKeys NetworkB = new("networkBSimulation");
    /// <summary>
    /// Here "[]" is the shipped value, an empty list that blocks nothing; it is unrelated to the
    /// "[]" marker in names.
    /// </summary>
    public static readonly ConfigStructure NetworkBBlockedPlacements = new("networkBSimulation.blockedPlacements", "[]", "Placements network B refuses to show.");
    public static readonly ConfigValue<bool> NetworkBPrecache = new("networkBSimulation.precache", false, "Whether network B loads its ads at start.");
    /// <summary>
    /// 0 is a special case and not the shortest life: the smallest values above it expire soonest.
    /// The upper limit is one day.
    /// </summary>
    public static readonly ConfigValue<float> NetworkBExpireSeconds = new("networkBSimulation.expireSeconds", 0f, "Seconds a loaded ad stays usable; 0 for ever.", new(0, 86_400));
    /// <summary>
    /// 0 is out of range, so a value within it leaves at least a second between attempts.
    /// </summary>
    public static readonly ConfigValue<float> NetworkBRetrySeconds = new("networkBSimulation.retrySeconds", 10f, "Seconds before a failed load is tried again.", new(1, 3_600));
    public static readonly ConfigValue<float> NetworkBRewardAmount = new("networkBSimulation.rewardAmount", 1f, "The reward amount a rewarded ad reports.", new(0, Coins));
    public static readonly ConfigValue<string> NetworkBRewardName = new("networkBSimulation.rewardName", "coins", "The reward name a rewarded ad reports.");

    /// <summary>Every declaration, in the order above.</summary>
    public static IReadOnlyList<ConfigKey> All => Declared.All;

    /// <summary>The declaration of a dotted name, or null.</summary>
    public static ConfigKey? Find(string name) => Declared.ByName.GetValueOrDefault(name);

    // Apart, so that the list is made after every field above is set.
    static class Declared
    {
        /// <summary>
        /// Filled by hand: a field left out still works as a declaration, but is missing from All,
        /// from Find and from its section's shipped JSON. Each spread adds a network's section and
        /// eight shared values ahead of that network's own extras.
        /// </summary>
        public static readonly ConfigKey[] All =
        [
            PowerUpCost, DisplayDuration, NoCoinsMessage,
            SplashSeconds, PrivacyPolicyAddress, TermsOfUseAddress, ProbeAddress, ProbeTimeoutSeconds,
            DailyRewardAmount, HourlyRewardAmount, WheelSpinSeconds, WheelSlices, WheelSliceLabel, WheelSliceAmount, WheelSliceChance, WheelSlicePicture,
            NoVideoAvailableText,
            NetworkAAdActivate, NetworkBAdActivate, DisableAdsOnChild, ChildAge,
            BannerIdAdult, InterstitialIdAdult, RewardedIdAdult, RewardedInterstitialIdAdult, AppOpenIdAdult,
            BannerIdChild, InterstitialIdChild, RewardedIdChild, RewardedInterstitialIdChild, AppOpenIdChild, AppKey,
            .. NetworkA.All, NetworkAAdapters, NetworkAPaidValue, NetworkAPaidCurrency, NetworkARewardType, NetworkARewardAmount,
            .. NetworkB.All, NetworkBBlockedPlacements, NetworkBPrecache, NetworkBExpireSeconds, NetworkBRetrySeconds, NetworkBRewardAmount, NetworkBRewardName,
        ];

        /// <summary>
        /// Must stay below All, because static fields are initialised in textual order.
        /// ToDictionary throws on a repeated name, so a duplicate makes the first use of All or
        /// Find fail with a TypeInitializationException.
        /// </summary>
        public static readonly Dictionary<string, ConfigKey> ByName = All.ToDictionary(k => k.Name);
    }
}

/// <summary>The values both simulated ad networks share, inside the network's own section.</summary>
public sealed class AdSimulationKeys
{
    /// <summary>
    /// The section name prefixes each value's name: "networkBSimulation" gives
    /// "networkBSimulation.fill". Two instances need different names, or the index by name cannot
    /// be built.
    /// </summary>
    internal AdSimulationKeys(string section)
    {
        // Its ShippedJson walks ConfigKeys.All and must not be read in this constructor, which
        // runs while the fields of ConfigKeys are still being set.
        Section = new ConfigSection(section, "How the simulated network behaves.");
        Fill = new($"{section}.fill", true, "Whether the network has ads to give at all.");
        InitializeSeconds = new($"{section}.initializeSeconds", 0.5f, "Seconds the network takes to start.", new(0, 60));
        LoadSeconds = new($"{section}.loadSeconds", 1f, "Seconds an ad takes to load.", new(0, 60));
        // A fraction, not a percentage: 0.25 means one load in four, and 25 is out of range.
        LoadFailureRate = new($"{section}.loadFailureRate", 0f, "The share of loads that fail.", new(0, 1));
        OpenFailureRate = new($"{section}.openFailureRate", 0f, "The share of shows that fail.", new(0, 1));
        WatchSeconds = new($"{section}.watchSeconds", 5f, "Seconds a full-screen ad runs before it can be closed.", new(0, 120));
        BannerScale = new($"{section}.bannerScale", 2f, "The banner's size against its nominal one.", new(0.5, 3));
        // Any int passes, as double holds both limits exactly; the range is there because every
        // number carries one.
        Seed = new($"{section}.seed", 1, "The seed of the network's chances, so runs repeat.", new(int.MinValue, int.MaxValue));
    }

    public ConfigSection Section { get; }
    public ConfigValue<bool> Fill { get; }
    public ConfigValue<float> InitializeSeconds { get; }
    public ConfigValue<float> LoadSeconds { get; }
    public ConfigValue<float> LoadFailureRate { get; }
    public ConfigValue<float> OpenFailureRate { get; }
    public ConfigValue<float> WatchSeconds { get; }
    public ConfigValue<float> BannerScale { get; }
    public ConfigValue<int> Seed { get; }

    /// <summary>
    /// Builds a new sequence on each read. A value added to this class must be listed here, or it
    /// stays out of ConfigKeys.All for both networks.
    /// </summary>
    public IEnumerable<ConfigKey> All => [Section, Fill, InitializeSeconds, LoadSeconds, LoadFailureRate, OpenFailureRate, WatchSeconds, BannerScale, Seed];
}
