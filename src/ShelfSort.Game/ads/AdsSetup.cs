using System.Numerics;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads;
using ShelfSort.Platform.Ads.NetworkA;
using ShelfSort.Platform.Ads.NetworkB;

namespace ShelfSort.Game;

/// <summary>
/// Builds the ad facade object with its two adapters from the configuration: switches, child age,
/// unit ids, network B's application key and how the simulated networks behave. The code holds no
/// unit id or key of its own: a missing one is empty, and the network then loads nothing.
/// </summary>
public static class AdsSetup
{
    /// <param name="timer">Delivers the networks' events; null for the wall clock (tests and tools drive one by hand).</param>
    public static MultipleAdsManager CreateFacade(World world, GameConfig config, IAdTimer? timer = null)
    {
        timer ??= new BackgroundAdTimer(world.Log);
        var layer = AdLayer.Open(world, new AdLook(Pictures.Get("ui/white"), Pictures.Get("icon/close"), Pictures.Get("ui/button-blue")));
        var networkA = new NetworkAAds(AdSimulationSettings.NetworkA(config), timer, layer);
        var networkB = new NetworkBAds(AdSimulationSettings.NetworkB(config), timer, layer);

        // Adapters are children of the facade so they survive scene loads with it.
        var root = new SceneObject("Ads");
        var adsManagerObject = SceneKit.Node(root, "AdsManager");
        adsManagerObject.SetActive(false);
        var mediationObject = SceneKit.Node(root, "MediationAdsManager");
        mediationObject.SetActive(false);
        var facade = root.Add(new MultipleAdsManager
        {
            networkAAdActivate = config.Get(ConfigKeys.NetworkAAdActivate),
            networkBAdActivate = config.Get(ConfigKeys.NetworkBAdActivate),
            disableAdsOnChild = config.Get(ConfigKeys.DisableAdsOnChild),
            childAge = config.Get(ConfigKeys.ChildAge),
            adsManager = adsManagerObject.Add(new AdsManager
            {
                network = networkA,
                bannarId18Plus = config.Get(ConfigKeys.BannerIdAdult),
                interstatialId18Plus = config.Get(ConfigKeys.InterstitialIdAdult),
                rewardedId18Plus = config.Get(ConfigKeys.RewardedIdAdult),
                rewardedInterstatialId18Plus = config.Get(ConfigKeys.RewardedInterstitialIdAdult),
                appopenAdId18Plus = config.Get(ConfigKeys.AppOpenIdAdult),
                bannarId18Below = config.Get(ConfigKeys.BannerIdChild),
                interstatialId18Below = config.Get(ConfigKeys.InterstitialIdChild),
                rewardedId18Below = config.Get(ConfigKeys.RewardedIdChild),
                rewardedInterstatialId18Below = config.Get(ConfigKeys.RewardedInterstitialIdChild),
                appopenAdId18Below = config.Get(ConfigKeys.AppOpenIdChild),
            }),
            mediationAdsManager = mediationObject.Add(new MediationAdsManager
            {
                network = networkB,
                APP_KEY = config.Get(ConfigKeys.AppKey),
                noVideoAvailableText = NoVideoNotice(world, layer, config),
            }),
        });
        world.CopyOf(root);
        return MultipleAdsManager.Instance(world) ?? facade;
    }

    // Drawn in the ad layer so it shows above whichever scene is up; it grows in from nothing.
    static TextLabel NoVideoNotice(World world, AdLayer layer, GameConfig config)
    {
        var notice = world.Create("No Video Notice", layer.NoticeArea);
        notice.LocalPosition = new Vector3(0, 260, 0);
        notice.Size = new Vector2(900, 160);
        notice.LocalScale = Vector3.Zero;
        notice.Add(new Image { Picture = Pictures.Get("ui/message"), TakesHits = false });
        var label = notice.Add(new TextLabel
        {
            Text = config.Get(ConfigKeys.NoVideoAvailableText),
            FontSize = 44,
            Color = Palette.Ink,
        });
        notice.SetActive(false);
        return label;
    }
}
