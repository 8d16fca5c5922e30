using System.Diagnostics.CodeAnalysis;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Stocks its shelf with two or three random items of the level's category, and adds single items on request.</summary>
public sealed class MakeFood : Component
{
    public SceneObject[] foodsprite = Array.Empty<SceneObject>();
    public int spawnFoodNumbers;
    public bool pattranLevel1 = true, pattranLevel2, pattranLevel3, pattranLevel4, pattranLevel5, pattranLevel6,
        pattranLevel7, pattranLevel8, pattranLevel9, pattranLevel10, pattranLevel11, pattranLevel12;
    public FoodType? foodType;
    public int min;
    public int max;

    protected override void OnStarted()
    {
        for (int i = 0; i < foodsprite.Length; i++)
        {
            var food = foodsprite[i].Get<FoodType>()
                ?? throw new InvalidOperationException("Every item template of a shelf carries its FoodType.");
            food.FoodNum = i;
            foodType = food;
        }
        spawnFoodMinMaxValue();
        spawnFoodNumbers = World.Random.Range(1, 3);
        spawnfood();
    }

    public void spawnfood()
    {
        for (int i = 0; i <= spawnFoodNumbers; i++) AddOneItem();
    }

    [MemberNotNull(nameof(LastMade))]
    public void spawnSingleFood() => AddOneItem();

    /// <summary>The item the last call added.</summary>
    public SceneObject? LastMade { get; private set; }

    [MemberNotNull(nameof(LastMade))]
    void AddOneItem()
    {
        int a = World.Random.Range(min, max);
        var item = World.CopyOf(foodsprite[a], Object.Parent);
        item.SetParent(Object);
        LastMade = item;
    }

    /// <summary>Steps the category flags once per level up to the stored level, as the rotation does.</summary>
    public void spawnFoodMinMaxValue()
    {
        int count = 0;
        // The flags come round every 48 passes, so only the passes within the last cycle count;
        // a huge stored level cannot stall the shelf.
        int level = World.Settings.GetInt(StoredKeys.Level);
        int passes = level < 1 ? 0 : (level - 1) % 48 + 1;
        for (int pass = 0; pass < passes; pass++)
        {
            int current = CurrentFlag();
            if (current < 0) continue;
            int threshold = ItemCategories.All[current].Levels;
            if (count == threshold)
            {
                Flag(current) = false;
                Flag((current + 1) % 12) = true;
                count = 0;
            }
            count++;
        }
        int chosen = CurrentFlag();
        if (chosen < 0) return;
        min = ItemCategories.All[chosen].Min;
        max = ItemCategories.All[chosen].Max;
    }

    int CurrentFlag()
    {
        for (int i = 0; i < 12; i++) if (Flag(i)) return i;
        return -1;
    }

    ref bool Flag(int index)
    {
        switch (index)
        {
            case 0: return ref pattranLevel1;
            case 1: return ref pattranLevel2;
            case 2: return ref pattranLevel3;
            case 3: return ref pattranLevel4;
            case 4: return ref pattranLevel5;
            case 5: return ref pattranLevel6;
            case 6: return ref pattranLevel7;
            case 7: return ref pattranLevel8;
            case 8: return ref pattranLevel9;
            case 9: return ref pattranLevel10;
            case 10: return ref pattranLevel11;
            default: return ref pattranLevel12;
        }
    }
}
