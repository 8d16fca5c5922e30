using ShelfSort.Platform;

namespace ShelfSort.Game;

public sealed partial class LevelOne
{
    /// <summary>Draws the level's goal kinds and needs and shows them on the goal panel for that many slots.</summary>
    public void showChallengeData()
    {
        var (total, slots) = GoalTable.For(level);
        // A range with fewer kinds than slots cannot give each slot its own kind: use one slot per kind.
        slots = Math.Min(slots, max - min);
        totalToCollect = total;
        itemsToCollect = slots;
        totalPerEachItemToCollect = GoalTable.Needs(total, slots);
        totalPerEachItemToCollected = new int[slots];
        foodToCollect = new int[slots];
        Array.Fill(foodToCollect, -9);

        var panel = itemsToCollectUI[slots - 1];
        panel?.SetActive(true);

        if (slots == 1) foodToCollect[0] = World.Random.Range(min, max);
        else
            for (int k = 0; k < slots; k++)
            {
                World.Log.Info("item to collect " + slots);
                int kind;
                do kind = World.Random.Range(min, max);
                while (Array.IndexOf(foodToCollect, kind) >= 0);
                foodToCollect[k] = kind;
                World.Log.Info(kind + " " + k);
            }

        if (panel == null) return;
        for (int k = 0; k < slots; k++)
        {
            var icon = panel.GetChild(2 * k).Get<Image>() ?? throw GoalPanelIncomplete();
            var kind = images[foodToCollect[k]].Get<Image>()
                ?? throw new InvalidOperationException("Every goal item picture carries an Image.");
            icon.Picture = kind.Picture;
            var counter = panel.GetChild(2 * k + 1).Get<TextLabel>() ?? throw GoalPanelIncomplete();
            counter.Words = Phrase.Of("{0}/{1}", 0, totalPerEachItemToCollect[k]);
        }
    }

    /// <summary>Counts a cleared shelf of the kind towards the slot that wants it.</summary>
    public void additem(int value)
    {
        for (int k = 0; k < foodToCollect.Length; k++)
        {
            if (foodToCollect[k] != value) continue;
            totalPerEachItemToCollected[k] += 3;
            var counter = itemsToCollectUI[itemsToCollect - 1]?.GetChild(2 * k + 1).Get<TextLabel>();
            if (counter != null) counter.Words = Phrase.Of("{0}/{1}", totalPerEachItemToCollected[k], totalPerEachItemToCollect[k]);
        }
        WinIfMet();
    }

    static InvalidOperationException GoalPanelIncomplete() =>
        new("A goal panel holds an icon and a counter label for each slot.");
}
