/*
 * Numbers the item kinds by position alone, since no member has an explicit value. From
 * EggPlantFull on, each row begins at a Min of ItemCategories, so inserting, removing or moving a
 * member shifts the later numbers away from those ranges.
 */
namespace ShelfSort.Game;

/// <summary>The 128 item kinds; the value is the kind number and the name its text identity.</summary>
public enum foodType
{
    Burger, Fries, Donut, CupCake, MilkPack, RoundSoda, PlainSoda, Candy01,
    /// <summary>
    /// These five are 8 to 12, which no range in ItemCategories covers: one ends at Max 8,
    /// exclusive, and the next starts at 13.
    /// </summary>
    Candy02, Candy03, Candy04, Candy05, Candy06,
    EggPlantFull, GarlicFull, LemonFull, LemonHalf, LimeFull, LimeHalf, MushroomFull, OrangePepperFull, PotatoFull, RedOnionFull, RedOnionHalf, TomatoFull, WhiteOnionFull,
    StrawBerry, Apple, Banana, BlackGrapes, BunchofGrapes, Cherry, Grape, PineApple, Pomegranate, WaterMelon, YellowApple, YellowGrapes,
    ChocolateChipCookies, CooiewithFatBunties, CookieBrown, CookieBunties, Cookiewithcolorfulchips, Cookie, justcanvs, justcanvs2, justcanvs3, justcanvs4, SquareBiscuitChocolate, StarCookie, WhiteStarCookies,
    BeachBall, BowlingBall, FootBall, RedBeachBall, TennisBall,
    ClassicCandyBlue, ClassicCandyGreen, ClassicCandyOrange, HardCandyGreen, HardCandyOrange, HardCandyred, Jellogreen, JelloRed, Jelloyellow, Lollicandygreensour, Lollicandyred, Lollicandyyellow01, meltedchocobrown,
    meltedchocoOrange, meltedchoco, multicolorJellopink, multicolorJelloyellow, redmulticolor, RoundLolliGreen, RoundLolliPink, RoundLolliRed, Toffegreen, Toffered, Toffeyellow,
    FlatSodaRed01, FlatSodaStriped02, FlatSodaWhite03, GlassSodaCola01, RoundSodaCola04, RoundSodaOrange05, RoundSodaRed01, RoundSodaStriped02, RoundSodaWhite03, SodaCan01, SodaCan02, SodaCan03,
    ball01, Basketball01, CanonBall01, CricketBall01, Football01, golfball01, Rugbyball01, Volleyball01,
    Car01, Dino01, Duck01, horse01, Robot01, Toy1, Toy2, train01,
    /// <summary>
    /// 108 to 117, the range of the first category, which level 1 uses.
    /// </summary>
    Avacado, Kiwi, Mango, Peach, Pear, Plum, Raspberry, roundBread, swissRoll, waffles,
    /// <summary>
    /// 118 to 127, so Max 128 is one past the last kind.
    /// </summary>
    lvl2_01, lvl2_02, lvl2_03, lvl2_04, lvl2_05, lvl2_06, lvl2_07, lvl2_08, lvl2_09, lvl2_10,
}
