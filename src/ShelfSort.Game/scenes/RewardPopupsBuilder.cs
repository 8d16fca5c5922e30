using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// What the main menu needs of the reward popups: the column of menu buttons to place, the layer
/// that holds the popups (keep it above the rest of the menu), and the four components.
/// </summary>
public sealed class RewardPopups
{
    public SceneObject Buttons = null!;
    public SceneObject Layer = null!;
    public SceneObject ClaimedPanel = null!;
    public DailyReward Daily = null!;
    public HourlyReward Hourly = null!;
    public FortuneWheelReward Fortune = null!;
    public VideoRewards Video = null!;
    public Button DailyButton = null!, HourlyButton = null!, WheelButton = null!, VideoButton = null!;
    /// <summary>Each popup with the button that closes it, in the order they are drawn (the last on top).</summary>
    public readonly List<(SceneObject Popup, Button Close)> Closers = new();
}

/// <summary>Builds the daily, hourly, fortune-wheel and video popups, hidden, and the menu buttons that open them.</summary>
public static class RewardPopupsBuilder
{
    public const float ButtonSpacing = 240f;

    public static RewardPopups Add(SceneObject canvas, GameConfig config)
    {
        var result = new RewardPopups();
        // The buttons come first so that the popups, drawn later, cover them.
        result.Buttons = SceneKit.Node(canvas, "Reward Buttons", 0, 0, 220, ButtonSpacing * 4);
        result.Layer = SceneKit.Node(canvas, "Reward Popups", 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        result.ClaimedPanel = ClaimedPanel(result.Layer, out var claimedText, out var ok);
        result.Closers.Add((result.ClaimedPanel, ok));
        // The one wording for "no ad now", shared with network B's own notice.
        var noAd = config.Get(ConfigKeys.NoVideoAvailableText);

        (result.Daily, result.DailyButton) = CoinReward<DailyReward>(result, claimedText, "Daily", "DAILY REWARD", "icon/gift", 0, RewardConfig.DailyAmount(config), noAd);
        (result.Hourly, result.HourlyButton) = CoinReward<HourlyReward>(result, claimedText, "Hourly", "HOURLY REWARD", "icon/clock", 1, RewardConfig.HourlyAmount(config), noAd);

        var wheel = WheelPopup(result.Layer, config, noAd, out var prizeWheel, out var wheelFrame);
        result.Closers.Add((wheel.Popup, wheel.Back));
        var wheelButton = MenuButton(result.Buttons, "Wheel Button", 2, "icon/wheel", "SPIN", out var wheelLabel);
        result.Fortune = wheelButton.Object.Add(Wired(new FortuneWheelReward
        {
            prizeWheel = prizeWheel, wheelFrame = wheelFrame,
            spr_1 = Pictures.Get("reward/wheel-frame-1"), spr_2 = Pictures.Get("reward/wheel-frame-2"),
            menuLabel = wheelLabel, readyBadge = ReadyBadge(wheelButton),
        }, wheel, result.ClaimedPanel, claimedText));
        wheelButton.AddAction(result.Fortune.ShowWheelPopup);
        result.WheelButton = wheelButton;

        var video = VideoPopup(result.Layer, noAd);
        result.Closers.Add((video.Popup, video.Back));
        result.VideoButton = VideoMenuButton(result.Buttons, 3, out var rewAmount);
        // The video offer is nothing but a rewarded ad.
        result.Buttons.Add(new RewardedAdOffers { offers = { result.VideoButton.Object } });
        result.Video = result.VideoButton.Object.Add(new VideoRewards
        {
            rewardPopup = video.Popup, vid_image = video.StepPicture, backToMenuButton = video.Back, rewardAmountText = video.Amount,
            noInternetFlags = video.NoInternet, watchVideo = video.Watch, noVideoAdFlags = video.NoVideoAd, noticeText = video.Notice,
            reward_type = StoredKeys.VideoRewardStep, rewAmount = rewAmount, claimedPanel = result.ClaimedPanel, claimedText = claimedText,
            vid_1 = Pictures.Get("reward/vid_1"), vid_2 = Pictures.Get("reward/vid_2"), vid_3 = Pictures.Get("reward/vid_3"),
        });
        result.VideoButton.AddAction(result.Video.OpenVideoReward);
        return result;
    }

    /// <summary>The widgets of a cooldown popup that its component works with, built in the popup's child order.</summary>
    sealed record CooldownPopup(SceneObject Popup, TextLabel WaitTime, Button Main, Button Back,
                                AnimatorFlags NoInternet, AnimatorFlags NoVideoAd, TextLabel Notice, Button Ad);

    /// <summary>Hands the popup's widgets and the shared claimed panel to the reward.</summary>
    static T Wired<T>(T reward, CooldownPopup popup, SceneObject claimedPanel, TextLabel claimedText) where T : CooldownReward
    {
        reward.rewardPopup = popup.Popup;
        reward.waitTimeText = popup.WaitTime;
        reward.openButton = popup.Main;
        reward.backToMenuButton = popup.Back;
        reward.noInternetFlags = popup.NoInternet;
        reward.noVideoAdFlags = popup.NoVideoAd;
        reward.noticeText = popup.Notice;
        reward.adButton = popup.Ad;
        reward.claimedPanel = claimedPanel;
        reward.claimedText = claimedText;
        return reward;
    }

    /// <summary>A hidden full-screen popup: child 0 is the dimmed backdrop (keeping presses off the menu) with the panel on it.</summary>
    static SceneObject Popup(SceneObject layer, string name, string panelPicture, float panelHeight, float panelY = 40)
    {
        var popup = SceneKit.Node(layer, name, 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        var backdrop = SceneKit.Picture(popup, "Backdrop", "ui/white", 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        backdrop.Tint = Palette.Shade;
        if (panelPicture != null) SceneKit.Picture(backdrop.Object, "Panel", panelPicture, 0, panelY, 900, panelHeight, takesHits: false);
        popup.SetActive(false);
        return popup;
    }

    /// <summary>A coin popup and the menu button that opens it, with its reward component on the button.</summary>
    static (T Reward, Button Button) CoinReward<T>(RewardPopups result, TextLabel claimedText, string name, string title, string icon, int slot, int amount, string noAd)
        where T : TimedCoinReward, new()
    {
        var popup = CoinPopup(result.Layer, name + " Reward Popup", title, icon, noAd, out var amountText);
        result.Closers.Add((popup.Popup, popup.Back));
        var button = MenuButton(result.Buttons, name + " Button", slot, icon, name.ToUpperInvariant(), out var label);
        var reward = button.Object.Add(Wired(new T
        {
            reward_amount = amount,
            menuLabel = label, readyBadge = ReadyBadge(button),
        }, popup, result.ClaimedPanel, claimedText));
        amountText.Words = Phrase.Counted("{0} COINS", amount);
        button.AddAction(reward.OpenHourly);
        return (reward, button);
    }

    /// <summary>Daily or hourly popup, children by position: 1 picture (with the amount), 2 title, 3 countdown, 4 claim, 5 back, 6 and 7 flags, 8 ad button.</summary>
    static CooldownPopup CoinPopup(SceneObject layer, string name, string title, string icon, string noAd, out TextLabel amount)
    {
        var popup = Popup(layer, name, "ui/panel-small", TallPanelHeight, TallPanelY);
        var picture = SceneKit.Picture(popup, "Picture", icon, 0, 180, 220, 220, takesHits: false).Object;
        amount = SceneKit.Label(picture, "Amount", "", 0, -170, 600, 90, 60, Palette.Ink);
        Title(popup, title, 440);
        return CooldownWidgets(popup, noAd, "Claim Button", "CLAIM", "icon/coin", waitY: -100, buttonY: -245, backX: 400, backY: 440, noticeY: -370);
    }

    // The coin and video panels reach further down than the others, so that a notice under their button stays on the cream.
    const float TallPanelHeight = 1020, TallPanelY = -20;

    /// <summary>Children 3 to 8 of a cooldown popup: countdown, main button, back, the two flags (the notice on the second), ad button.</summary>
    static CooldownPopup CooldownWidgets(SceneObject popup, string noAd, string mainName, string mainText, string mainIcon,
                                         float waitY, float buttonY, float backX, float backY, float noticeY)
    {
        var wait = SceneKit.Label(popup, "Wait Time", "", 0, waitY, 760, 90, 58, Palette.Ink);
        var main = TextButton(popup, mainName, "ui/button-green", mainText, buttonY, mainIcon);
        var back = CloseButton(popup, backX, backY);
        var noInternet = Flags(popup, "No Internet");
        var noVideoAd = Flags(popup, "No Video Ad");
        var notice = Notice(noVideoAd.Object, noticeY, noAd);
        var ad = TextButton(popup, "Ad Button", "ui/button-blue", "WATCH AD", buttonY, "icon/video");
        ad.Object.SetActive(false);
        return new CooldownPopup(popup, wait, main, back, noInternet, noVideoAd, notice, ad);
    }

    const float WheelScale = 0.88f;

    /// <summary>Wheel popup: 1 the wheel (its child 0 the blinking frame), 2 title, 3 countdown, 4 spin, 5 back, 6 and 7 flags, 8 ad button.</summary>
    static CooldownPopup WheelPopup(SceneObject layer, GameConfig config, string noAd, out PrizeWheel prizeWheel, out Image frame)
    {
        // The panel runs from the title down past the notice, so nothing on it sits over the dimmed menu.
        var popup = Popup(layer, "Fortune Wheel Popup", "ui/panel", 1460);
        var holder = SceneKit.Node(popup, "Wheel", 0, 180, 860, 860);
        // Drawn a little smaller than made, so that its rim stays inside the card's frame.
        holder.LocalScale = new Vector3(WheelScale, WheelScale, 1);
        frame = SceneKit.Picture(holder, "Frame", "reward/wheel-frame-1", 0, 0, takesHits: false);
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
        return CooldownWidgets(popup, noAd, "Spin Button", "SPIN", "icon/wheel", waitY: -310, buttonY: -450, backX: 440, backY: 720, noticeY: -565);
    }

    /// <summary>The widgets of the video popup that its component works with, built in the popup's child order.</summary>
    sealed record VideoWidgets(SceneObject Popup, Image StepPicture, Button Back, TextLabel Amount,
                               AnimatorFlags NoInternet, Button Watch, AnimatorFlags NoVideoAd, TextLabel Notice);

    /// <summary>Video popup: 1 step picture, 2 title, 3 close, 4 amount text, 5 hint, 6 flags, 7 watch button (with flags), 8 notice.</summary>
    static VideoWidgets VideoPopup(SceneObject layer, string noAd)
    {
        var popup = Popup(layer, "Video Reward Popup", "ui/panel-small", TallPanelHeight, TallPanelY);
        var step = SceneKit.Picture(popup, "Step Picture", "reward/vid_1", 0, 200, 260, 260, takesHits: false);
        Title(popup, "FREE COINS", 440);
        var back = CloseButton(popup, 400, 440);
        var amount = SceneKit.Label(popup, "Amount", "", 0, -20, 600, 90, 64, Palette.Ink);
        SceneKit.Label(popup, "Hint", "Watch a video to earn coins", 0, -110, 760, 70, 44, Palette.Ink);
        var noInternet = Flags(popup, "No Internet");
        var watch = TextButton(popup, "Watch Button", "ui/button-blue", "WATCH", -255, "icon/video");
        var noVideoAd = watch.Object.Add(new AnimatorFlags());
        var notice = Notice(popup, -375, noAd);
        return new VideoWidgets(popup, step, back, amount, noInternet, watch, noVideoAd, notice);
    }

    /// <summary>Shown after a paying claim: child 2 states the amount, child 3 closes it.</summary>
    static SceneObject ClaimedPanel(SceneObject layer, out TextLabel amount, out Button ok)
    {
        var panel = Popup(layer, "Claimed Panel", "ui/panel-small", 700);
        SceneKit.Picture(panel, "Coin", "icon/coin", 0, 140, 180, 180, takesHits: false);
        amount = SceneKit.Label(panel, "Amount", "", 0, -20, 700, 110, 80, Palette.Ink);
        // On the panel's cream, clear of its frame.
        ok = TextButton(panel, "OK Button", "ui/button-green", "OK", -180, "icon/check");
        ok.AddAction(() => panel.SetActive(false));
        Title(panel, "REWARD", 340);
        return panel;
    }

    static Button MenuButton(SceneObject column, string name, int slot, string icon, string text, out TextLabel label)
    {
        var button = SceneKit.Button(column, name, "ui/button-round", 0, SlotY(slot), width: 190, height: 190);
        SceneKit.Picture(button.Object, "Icon", icon, 0, 14, 110, 110, takesHits: false);
        label = SceneKit.Label(button.Object, "Label", text, 0, -70, 220, 50, 38, Rgba.White);
        label.Outline = true;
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

    static Button CloseButton(SceneObject popup, float x, float y)
    {
        var button = SceneKit.Button(popup, "Back Button", "ui/button-round", x, y, width: 120, height: 120);
        SceneKit.Picture(button.Object, "Icon", "icon/close", 0, 0, 72, 72, takesHits: false);
        return button;
    }

    static AnimatorFlags Flags(SceneObject popup, string name) => SceneKit.Node(popup, name).Add(new AnimatorFlags());

    static TextLabel Notice(SceneObject parent, float y, string text)
    {
        // As wide as the panel's cream: a longer text shrinks to fit rather than run onto the frame.
        var notice = SceneKit.Label(parent, "Notice", text, 0, y, 740, 70, 40, Palette.NoticeInk);
        notice.Object.SetActive(false);
        return notice;
    }
}
