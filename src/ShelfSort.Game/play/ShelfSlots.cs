using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Keeps the items of a shelf in its three slots, gliding a moved or new item into place.</summary>
public sealed class ShelfSlots : Component
{
    public float spacing = ShelfTemplates.SlotPitch;
    public float baseline = -14f;
    /// <summary>How fast an item closes on its slot; about 0.15 s to settle.</summary>
    public float glideRate = 24f;

    /// <summary>Every item sat in its slot at this frame's layout; false until the first layout.</summary>
    public bool Settled { get; private set; }

    long placementSeen = -1, arrangementSeen = -1;

    protected override void OnFrame()
    {
        // Settled, and nothing on this shelf moved or was rearranged since: every item still sits in its slot.
        if (Settled && Object.SubtreePlacement == placementSeen && Object.SubtreeArrangement == arrangementSeen) return;
        int slot = 0;
        bool settled = true;
        // With motion reduced an item stands in its slot at once.
        float blend = PlayerOptions.ReducedMotion(World) ? 1f : 1f - MathF.Exp(-glideRate * World.Time.DeltaTime);
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var item = Object.GetChild(i);
            if (item.PendingDestroy || !item.Has<FoodType>()) continue;
            var target = new Vector3((slot - 1) * spacing, baseline, 0);
            slot++;
            if (blend >= 1f || Vector3.DistanceSquared(item.LocalPosition, target) < 0.25f) item.LocalPosition = target;
            else
            {
                item.LocalPosition = Vector3.Lerp(item.LocalPosition, target, blend);
                settled = false;
            }
        }
        Settled = settled;
        placementSeen = Object.SubtreePlacement;
        arrangementSeen = Object.SubtreeArrangement;
    }
}
