using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// What the main menu needs of the reward popups: the column of menu buttons to place, the layer
/// that holds the popups (keep it above the rest of the menu), and the four components.
/// </summary>
public sealed class RewardPopups
{
    public SceneObject Buttons;
    public SceneObject Layer;
    public SceneObject ClaimedPanel;
    public DailyReward Daily;
    public HourlyReward Hourly;
    public FortuneWheelReward Fortune;
    public VideoRewards Video;
    public Button DailyButton, HourlyButton, WheelButton, VideoButton;
}

/// <summary>Builds the daily, hourly, fortune-wheel and video popups, hidden, and the menu buttons that open them.</summary>
public static class RewardPopupsBuilder
{
    public const float ButtonSpacing = 240f;
    public const string VideoStepKey = "VideoRewardStep";

    static readonly Rgba Ink = Rgba.Hex(0x4A2C12);
    static readonly Rgba Shade = new(0.05f, 0.03f, 0.08f, 0.62f);
    static readonly Rgba NoticeInk = Rgba.Hex(0xC0392B);

    public static RewardPopups Add(SceneObject canvas, GameConfig config)
    {
        var result = new RewardPopups();
        // The buttons come first so that the popups, drawn later, cover them.
        result.Buttons = SceneKit.Node(canvas, "Reward Buttons", 0, 0, 220, ButtonSpacing * 4);
        result.Layer = SceneKit.Node(canvas, "Reward Popups", 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        result.ClaimedPanel = ClaimedPanel(result.Layer);
        // The one wording for "no ad now", shared with network B's own notice.
        var noAd = config.GetString("noVideoAvailableText", "No video available right now. Try again soon!");

        (result.Daily, result.DailyButton) = CoinReward<DailyReward>(result, "Daily", "DAILY REWARD", "icon/gift", 0, RewardConfig.DailyAmount(config), noAd);
        (result.Hourly, result.HourlyButton) = CoinReward<HourlyReward>(result, "Hourly", "HOURLY REWARD", "icon/clock", 1, RewardConfig.HourlyAmount(config), noAd);

        var wheel = WheelPopup(result.Layer, config, noAd, out var prizeWheel, out var wheelNotice);
        var wheelButton = MenuButton(result.Buttons, "Wheel Button", 2, "icon/wheel", "SPIN");
        result.Fortune = wheelButton.Object.Add(new FortuneWheelReward
        {
            prizeWheel = prizeWheel, rewardPopup = wheel, claimedPanel = result.ClaimedPanel, noticeText = wheelNotice,
            spr_1 = Pictures.Get("reward/wheel-frame-1"), spr_2 = Pictures.Get("reward/wheel-frame-2"),
            menuLabel = MenuLabel(wheelButton), readyBadge = ReadyBadge(wheelButton),
        });
        wheelButton.AddAction(result.Fortune.ShowWheelPopup);
        result.WheelButton = wheelButton;

        var video = VideoPopup(result.Layer, noAd, out var videoNotice);
        result.VideoButton = VideoMenuButton(result.Buttons, 3, out var rewAmount);
        // The video offer is nothing but a rewarded ad.
        result.Buttons.Add(new RewardedAdOffers { offers = { result.VideoButton.Object } });
        result.Video = result.VideoButton.Object.Add(new VideoRewards
        {
            rewardPopup = video, reward_type = VideoStepKey, rewAmount = rewAmount, claimedPanel = result.ClaimedPanel, noticeText = videoNotice,
            vid_1 = Pictures.Get("reward/vid_1"), vid_2 = Pictures.Get("reward/vid_2"), vid_3 = Pictures.Get("reward/vid_3"),
        });
        result.VideoButton.AddAction(result.Video.OpenVideoReward);
        return result;
    }

    /// <summary>A hidden full-screen popup: child 0 is the dimmed backdrop (keeping presses off the menu) with the panel on it.</summary>
    static SceneObject Popup(SceneObject layer, string name, string panelPicture, float panelHeight)
    {
        var popup = SceneKit.Node(layer, name, 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        var backdrop = SceneKit.Picture(popup, "Backdrop", "ui/white", 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        backdrop.Tint = Shade;
        if (panelPicture != null) SceneKit.Picture(backdrop.Object, "Panel", panelPicture, 0, 40, 900, panelHeight, takesHits: false);
        popup.SetActive(false);
        return popup;
    }

    /// <summary>Daily or hourly popup, children by position: 1 picture, 2 title, 3 countdown, 4 claim, 5 back, 6 and 7 flags, 8 ad button.</summary>
    /// <summary>A coin popup and the menu button that opens it, with its reward component on the button.</summary>
    static (T Reward, Button Button) CoinReward<T>(RewardPopups result, string name, string title, string icon, int slot, int amount, string noAd)
        where T : TimedCoinReward, new()
    {
        var popup = CoinPopup(result.Layer, name + " Reward Popup", title, icon, noAd, out var notice);
        var button = MenuButton(result.Buttons, name + " Button", slot, icon, name.ToUpperInvariant());
        var reward = button.Object.Add(new T
        {
            reward_amount = amount,
            rewardPopup = popup, claimedPanel = result.ClaimedPanel, noticeText = notice,
            menuLabel = MenuLabel(button), readyBadge = ReadyBadge(button),
        });
        ShowAmount(popup, amount);
        button.AddAction(reward.OpenHourly);
        return (reward, button);
    }

    static SceneObject CoinPopup(SceneObject layer, string name, string title, string icon, string noAd, out TextLabel notice)
    {
        var popup = Popup(layer, name, "ui/panel-small", 900);
        var picture = SceneKit.Picture(popup, "Picture", icon, 0, 180, 220, 220, takesHits: false).Object;
        SceneKit.Label(picture, "Amount", "", 0, -170, 600, 90, 60, Ink);
        Title(popup, title, 440);
        SceneKit.Label(popup, "Wait Time", "", 0, -110, 760, 90, 58, Ink);
        TextButton(popup, "Claim Button", "ui/button-green", "CLAIM", -270, "icon/coin");
        CloseButton(popup, 400, 440);
        Flags(popup, "No Internet");
        notice = Notice(Flags(popup, "No Video Ad"), -400, noAd);
        TextButton(popup, "Ad Button", "ui/button-blue", "WATCH AD", -270, "icon/video").Object.SetActive(false);
        return popup;
    }

    static void ShowAmount(SceneObject popup, int amount) =>
        popup.GetChild(1).Find("Amount").Get<TextLabel>().Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS";

    /// <summary>Wheel popup: 1 the wheel (its child 0 the blinking frame), 2 title, 3 countdown, 4 spin, 5 back, 6 and 7 flags, 8 ad button.</summary>
    static SceneObject WheelPopup(SceneObject layer, GameConfig config, string noAd, out PrizeWheel prizeWheel, out TextLabel notice)
    {
        // The panel runs from the title down past the notice, so nothing on it sits over the dimmed menu.
        var popup = Popup(layer, "Fortune Wheel Popup", "ui/panel", 1460);
        var holder = SceneKit.Node(popup, "Wheel", 0, 180, 860, 860);
        SceneKit.Picture(holder, "Frame", "reward/wheel-frame-1", 0, 0, takesHits: false);
        var disc = Pictures.Get("reward/wheel-disc");
        var wheelObject = SceneKit.Node(holder, "Prize Wheel", 0, 0, disc.Width, disc.Height);
        prizeWheel = wheelObject.Add(new PrizeWheel
        {
            Slices = RewardConfig.Slices(config), SlicePicture = disc,
            SpinSeconds = RewardConfig.SpinSeconds(config),
        });
        SceneKit.Picture(holder, "Hub", "reward/wheel-hub", 0, 0, takesHits: false);
        SceneKit.Picture(holder, "Pointer", "reward/wheel-pointer", 0, disc.Height / 2f + 20, takesHits: false);
        Title(popup, "FORTUNE WHEEL", 720);
        SceneKit.Label(popup, "Wait Time", "", 0, -340, 760, 90, 58, Ink);
        TextButton(popup, "Spin Button", "ui/button-green", "SPIN", -500, "icon/wheel");
        CloseButton(popup, 440, 720);
        Flags(popup, "No Internet");
        notice = Notice(Flags(popup, "No Video Ad"), -640, noAd);
        TextButton(popup, "Ad Button", "ui/button-blue", "WATCH AD", -500, "icon/video").Object.SetActive(false);
        return popup;
    }

    /// <summary>Video popup: 1 step picture, 2 title, 3 close, 4 amount text, 5 hint, 6 flags, 7 watch button (with flags), 8 notice.</summary>
    static SceneObject VideoPopup(SceneObject layer, string noAd, out TextLabel notice)
    {
        var popup = Popup(layer, "Video Reward Popup", "ui/panel-small", 900);
        SceneKit.Picture(popup, "Step Picture", "reward/vid_1", 0, 200, 260, 260, takesHits: false);
        Title(popup, "FREE COINS", 440);
        CloseButton(popup, 400, 440);
        SceneKit.Label(popup, "Amount", "", 0, -20, 600, 90, 64, Ink);
        SceneKit.Label(popup, "Hint", "Watch a video to earn coins", 0, -110, 760, 70, 44, Ink);
        Flags(popup, "No Internet");
        TextButton(popup, "Watch Button", "ui/button-blue", "WATCH", -270, "icon/video").Object.Add(new AnimatorFlags());
        notice = Notice(popup, -400, noAd);
        return popup;
    }

    /// <summary>Shown after a paying claim: child 2 states the amount, child 3 closes it.</summary>
    static SceneObject ClaimedPanel(SceneObject layer)
    {
        var panel = Popup(layer, "Claimed Panel", "ui/panel-small", 700);
        SceneKit.Picture(panel, "Coin", "icon/coin", 0, 130, 180, 180, takesHits: false);
        SceneKit.Label(panel, "Amount", "", 0, -40, 700, 110, 80, Ink);
        TextButton(panel, "OK Button", "ui/button-green", "OK", -220, "icon/check").AddAction(() => panel.SetActive(false));
        Title(panel, "REWARD", 340);
        return panel;
    }

    static Button MenuButton(SceneObject column, string name, int slot, string icon, string text)
    {
        var button = SceneKit.Button(column, name, "ui/button-round", 0, SlotY(slot), width: 190, height: 190);
        SceneKit.Picture(button.Object, "Icon", icon, 0, 14, 110, 110, takesHits: false);
        SceneKit.Label(button.Object, "Label", text, 0, -70, 220, 50, 38, Rgba.White).Outline = true;
        return button;
    }

    /// <summary>The video offer's button: its own image shows the step picture, its label the step's bare amount.</summary>
    static Button VideoMenuButton(SceneObject column, int slot, out TextLabel amount)
    {
        var button = SceneKit.Button(column, "Video Button", "reward/vid_1", 0, SlotY(slot), width: 190, height: 190);
        SceneKit.Picture(button.Object, "Coin", "icon/coin", -40, -70, 50, 50, takesHits: false);
        amount = SceneKit.Label(button.Object, "Amount", "", 30, -70, 120, 50, 40, Rgba.White);
        amount.Outline = true;
        return button;
    }

    static TextLabel MenuLabel(Button button) => button.Object.Find("Label").Get<TextLabel>();

    /// <summary>A small badge on the button's top right corner, shown while its reward is ready.</summary>
    static SceneObject ReadyBadge(Button button)
    {
        var badge = SceneKit.Picture(button.Object, "Ready Badge", "ui/badge", 66, 66, 64, 64, takesHits: false).Object;
        SceneKit.Label(badge, "Mark", "!", 0, 2, 60, 60, 44);
        badge.SetActive(false);
        return badge;
    }

    static float SlotY(int slot) => ButtonSpacing * 1.5f - slot * ButtonSpacing;

    static void Title(SceneObject popup, string text, float y)
    {
        var header = SceneKit.Picture(popup, "Title", "ui/panel-header", 0, y, takesHits: false).Object;
        SceneKit.Label(header, "Text", text, 0, 4, 680, 120, 64);
    }

    static Button TextButton(SceneObject popup, string name, string picture, string text, float y, string icon)
    {
        var button = SceneKit.Button(popup, name, picture, 0, y, width: 460, height: 130);
        SceneKit.Picture(button.Object, "Icon", icon, -160, 0, 72, 72, takesHits: false);
        SceneKit.Label(button.Object, "Label", text, 30, 0, 320, 110, 58);
        return button;
    }

    static void CloseButton(SceneObject popup, float x, float y)
    {
        var button = SceneKit.Button(popup, "Back Button", "ui/button-round", x, y, width: 120, height: 120);
        SceneKit.Picture(button.Object, "Icon", "icon/close", 0, 0, 72, 72, takesHits: false);
    }

    static SceneObject Flags(SceneObject popup, string name)
    {
        var o = SceneKit.Node(popup, name);
        o.Add(new AnimatorFlags());
        return o;
    }

    static TextLabel Notice(SceneObject parent, float y, string text)
    {
        var notice = SceneKit.Label(parent, "Notice", text, 0, y, 860, 70, 40, NoticeInk);
        notice.Object.SetActive(false);
        return notice;
    }
}
