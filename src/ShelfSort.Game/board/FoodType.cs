using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The kind of one item on a shelf.</summary>
public sealed class FoodType : Component
{
    public foodType food_Name;
    public int FoodNum;

    public void destoryFood() => World.Destroy(Object);
}
