/*
 * Compares the rectangles of scene objects in world coordinates, asking whether one holds or
 * overlaps another. A popup's usable area is no object of its own, so CreamShares finds it on the
 * baked panel picture as fractions, and Cream scales those to where the panel stands in the scene.
 * The notice must lie within that area and off the buttons. The price pill needs no such
 * measuring, and its test compares object rectangles directly.
 */
using System.Numerics;
using ShelfSort.Desktop.Art;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>What a panel or a pill holds sits on it, readable, clear of its frame and of its neighbours.</summary>
public class PanelLayoutTests
{
    readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Points are given as shares of the rectangle, so zero and one are opposite corners. Min
        /// stays below Max only for objects that are neither rotated nor mirrored.
        /// </summary>
        public static Box Of(SceneObject o) => new(o.RectPointToWorld(Vector2.Zero), o.RectPointToWorld(Vector2.One));

        public bool Holds(Box inner) => inner.Min.X >= Min.X && inner.Min.Y >= Min.Y && inner.Max.X <= Max.X && inner.Max.Y <= Max.Y;

        /// <summary>
        /// The comparisons are strict, so boxes that merely touch do not overlap: x ranges 0–10 and
        /// 10–20 count as clear of each other.
        /// </summary>
        public bool Overlaps(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

        public override string ToString() => $"({Min.X:0}, {Min.Y:0})–({Max.X:0}, {Max.Y:0})";
    }

    /// <summary>The panel's cream inside its frame, as shares of the picture measured on its baked pixels (left, bottom, right, top).</summary>
    static Vector4 CreamShares(string picture)
    {
        var p = Pictures.Get(picture);
        using var fonts = ArtFonts.Open(SystemFonts.BoldText(), null, new GameLog());
        using var baked = new PictureBaker(fonts).BakeAll([p], new GameLog())[0];
        var pixels = baked.Pixels.ToArray();
        // Cream is light in every channel; the orange frame and the cream's brown edge are not.
        bool Cream(int x, int y)
        {
            // Four bytes a pixel, with rows packed from the top without padding.
            int i = (y * p.Width + x) * 4;
            return Math.Min(pixels[i], Math.Min(pixels[i + 1], pixels[i + 2])) > 0xC0 && pixels[i + 3] > 0xF0;
        }
        // Each edge moves inward along the middle row or column to its first cream pixel, so both
        // lines have to cross cream. Right and bottom end on the last cream pixel, hence the + 1
        // below: in a picture 100 wide, right = 89 gives a share of 0.9.
        int left = 0, right = p.Width - 1, top = 0, bottom = p.Height - 1;
        while (!Cream(left, p.Height / 2)) left++;
        while (!Cream(right, p.Height / 2)) right--;
        while (!Cream(p.Width / 2, top)) top++;
        while (!Cream(p.Width / 2, bottom)) bottom--;
        // Rows run down the bitmap and up the canvas.
        return new Vector4(left / (float)p.Width, 1 - (bottom + 1) / (float)p.Height, (right + 1) / (float)p.Width, 1 - top / (float)p.Height);
    }

    /// <summary>
    /// A panel spanning x 100 to 500 with a left share of 0.1 has its cream start at 100 + 400 ×
    /// 0.1 = 140.
    /// </summary>
    static Box Cream(SceneObject panel, Vector4 shares)
    {
        var min = panel.RectPointToWorld(Vector2.Zero);
        var size = panel.RectPointToWorld(Vector2.One) - min;
        return new Box(min + size * new Vector2(shares.X, shares.Y), min + size * new Vector2(shares.Z, shares.W));
    }

    [Fact]
    public void Each_reward_popups_no_video_notice_stays_on_the_panels_cream_clear_of_its_buttons()
    {
        using var menu = new RewardMenu();
        var popups = menu.Popups;
        var cases = new (string Name, SceneObject Popup, TextLabel? Notice, Button[] Buttons)[]
        {
            ("daily", popups.Daily.rewardPopup, popups.Daily.noticeText, [popups.Daily.openButton, popups.Daily.adButton]),
            ("hourly", popups.Hourly.rewardPopup, popups.Hourly.noticeText, [popups.Hourly.openButton, popups.Hourly.adButton]),
            ("wheel", popups.Fortune.rewardPopup, popups.Fortune.noticeText, [popups.Fortune.openButton, popups.Fortune.adButton]),
            ("video", popups.Video.rewardPopup, popups.Video.noticeText, [popups.Video.watchVideo]),
        };
        // Baking is the slow part, so popups that use the same picture share one measurement.
        var shares = new Dictionary<Picture, Vector4>();
        foreach (var (name, popup, notice, buttons) in cases)
        {
            var panel = popup.GetChild(0).Find("Panel").Built().Get<Image>().Built();
            var picture = panel.Picture.Built();
            if (!shares.TryGetValue(picture, out var share)) shares[picture] = share = CreamShares(picture.Name);
            var cream = Cream(panel.Object, share);
            var text = Box.Of(notice.Built().Object);
            Assert.True(cream.Holds(text), $"{name}: the notice {text} runs off the cream {cream}");
            foreach (var button in buttons)
                Assert.False(Box.Of(button.Object).Overlaps(text), $"{name}: the notice {text} lies over {button.Object.Name} {Box.Of(button.Object)}");
        }
    }

    [Fact]
    public void The_skip_price_shows_its_number_and_a_coin_side_by_side_inside_the_pill()
    {
        using var game = new GameHarness();
        var price = game.World.FindObject("Skip Level").Built().Find("Price").Built();
        var number = price.Find("Price Text").Built();
        var coin = price.Find("Coin").Built();
        Assert.Equal("5", number.Get<TextLabel>().Built().Text);
        Assert.True(Box.Of(price).Holds(Box.Of(number)) && Box.Of(price).Holds(Box.Of(coin)), "the number or the coin sticks out of the pill");
        // Containment alone would pass with the coin drawn on top of the number, so overlap is
        // tested separately.
        Assert.False(Box.Of(number).Overlaps(Box.Of(coin)), $"the coin {Box.Of(coin)} covers the number {Box.Of(number)}");
    }
}
