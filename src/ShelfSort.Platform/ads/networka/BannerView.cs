namespace ShelfSort.Platform.Ads.NetworkA;

/// <summary>A banner view for one unit id, size and screen position; it appears once a requested ad has loaded.</summary>
public sealed class BannerView
{
    readonly NetworkAAds network;
    SceneObject? shown;
    bool destroyed;
    int requests;

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    internal BannerView(NetworkAAds network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public bool IsDestroyed { get { lock (this) return destroyed; } }

    public void LoadAd(AdRequest request)
    {
        int ticket;
        lock (this)
        {
            if (destroyed) return;
            ticket = ++requests;
        }
        network.Timer.After(network.Simulation.LoadSeconds, () =>
        {
            if (network.LoadError(UnitId) != null) return;
            // The view is drawn on the main thread.
            network.Layer.World.Post(() => Appear(ticket));
        });
    }

    void Appear(int request)
    {
        lock (this)
        {
            if (destroyed || request != requests || shown != null) return;
            shown = network.Layer.ShowBanner("Test ad: network A banner", Size.Width, Size.Height,
                network.Simulation.BannerScale, Position == AdPosition.Top);
        }
    }

    /// <summary>Removes the view; call it on the main thread.</summary>
    public void Destroy()
    {
        SceneObject? view;
        lock (this)
        {
            destroyed = true;
            view = shown;
            shown = null;
        }
        network.Layer.Remove(view);
    }
}
