using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Builds the ad facade object with its adapters as children, from the configuration.</summary>
public static class AdsSetup
{
    public static MultipleAdsManager CreateFacade(World world, GameConfig config)
    {
        // Adapters are children of the facade so they survive scene loads with it.
        var root = new SceneObject("Ads");
        var networkA = SceneKit.Node(root, "AdsManager");
        networkA.SetActive(false);
        var networkB = SceneKit.Node(root, "MediationAdsManager");
        networkB.SetActive(false);
        var facade = root.Add(new MultipleAdsManager
        {
            networkAAdActivate = config.GetBool("networkAAdActivate", false),
            networkBAdActivate = config.GetBool("networkBAdActivate", false),
            disableAdsOnChild = config.GetBool("disableAdsOnChild", true),
            childAge = config.GetInt("childAge", 13),
            adsManager = networkA.Add(new AdsManager()),
            mediationAdsManager = networkB.Add(new MediationAdsManager()),
        });
        world.CopyOf(root);
        return MultipleAdsManager.Instance ?? facade;
    }
}
