using System.Numerics;

namespace ShelfSort.Platform.Ads;

/// <summary>
/// The root that shown ads are drawn in: the size of the canvas, kept across scene loads and moved
/// above every scene, so an ad covers the game and takes the pointer first. Banners lie lowest,
/// then short notices of the game, then full-screen ads, newest on top.
/// </summary>
public sealed class AdLayer : Component
{
    public required AdLook Look;
    public required SceneObject BannerArea, NoticeArea, FullScreenArea;

    /// <summary>The world's ad layer, made on first use.</summary>
    public static AdLayer Open(World world, AdLook look)
    {
        foreach (var root in world.Roots)
            if (root.Get<AdLayer>() is { } existing) return existing;

        var o = world.Create("Ad Layer");
        o.Size = new Vector2(Display.CanvasWidth, Display.CanvasHeight);
        o.LocalPosition = new Vector3(Display.CanvasWidth / 2f, Display.CanvasHeight / 2f, 0);
        world.KeepAcrossLoads(o);
        var layer = new AdLayer
        {
            Look = look,
            BannerArea = Area(world, o, "Banners"),
            NoticeArea = Area(world, o, "Notices"),
            FullScreenArea = Area(world, o, "Full Screen Ads"),
        };
        return o.Add(layer);
    }

    static SceneObject Area(World world, SceneObject parent, string name)
    {
        var area = world.Create(name, parent);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        return area;
    }

    Func<bool>? closeTopAd;

    protected internal override void OnCreated()
    {
        World.Scenes.Loaded += OnSceneLoaded;
        closeTopAd = CloseTopFullScreen;
        World.Host.TakeBackKeyFirst(closeTopAd);
        BringToTop();
    }

    protected internal override void OnDestroyed()
    {
        if (WorldIfLive is not { } world || closeTopAd == null) return;
        world.Scenes.Loaded -= OnSceneLoaded;
        world.Host.StopTakingBackKeyFirst(closeTopAd);
    }

    /// <summary>
    /// The back key closes the full-screen ad on top as its close button does (one closed early rewards
    /// nothing). While an ad covers the game the key is the ad's alone, closable or not.
    /// </summary>
    bool CloseTopFullScreen()
    {
        for (int i = FullScreenArea.ChildCount - 1; i >= 0; i--)
        {
            var view = FullScreenArea.GetChild(i).Get<FullScreenAdView>();
            if (view == null || view.IsClosed) continue;
            var close = view.CloseButton;
            if (close != null && close.Object.ActiveInHierarchy) close.Press();
            return true;
        }
        return false;
    }

    // A scene load adds its roots after this one; move back on top before the frame is drawn.
    void OnSceneLoaded(string scene) => BringToTop();

    protected internal override void OnFrame() => BringToTop();

    void BringToTop()
    {
        var roots = World.Roots;
        if (roots.Count > 0 && roots[roots.Count - 1] != Object) Object.SetAsLastSibling();
    }

    public int FullScreenCount => FullScreenArea.ChildCount;

    /// <summary>Covers the game with a full-screen ad until the player closes it.</summary>
    public FullScreenAdView ShowFullScreen(FullScreenAdContent content)
    {
        var o = World.Create(content.Title, FullScreenArea);
        o.AnchorMin = Vector2.Zero;
        o.AnchorMax = Vector2.One;
        var view = FullScreenAdLook.Build(o, content, Look);
        o.Add(view);
        return view;
    }

    /// <summary>A banner-shaped view at the bottom (or top) of the canvas, centred; sizes are in banner units.</summary>
    public SceneObject ShowBanner(string caption, int width, int height, float scale, bool atTop)
    {
        var o = World.Create("Banner Ad", BannerArea);
        var edge = new Vector2(0.5f, atTop ? 1 : 0);
        o.AnchorMin = o.AnchorMax = o.Pivot = edge;
        o.Size = new Vector2(width, height) * scale;
        BannerAdLook.Build(o, caption, Look);
        return o;
    }

    public void Remove(SceneObject? view)
    {
        if (view != null && view.IsLive) World.Destroy(view);
    }
}
