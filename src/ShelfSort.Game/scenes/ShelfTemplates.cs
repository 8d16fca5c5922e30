using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The templates the board copies: the 128 items, the shelf and the empty placeholder.</summary>
public static class ShelfTemplates
{
    public static readonly Vector2 ShelfSize = new(226, 196);
    /// <summary>The room between the shelf's two side walls, centred in the shelf; the shelf picture is drawn to it.</summary>
    public const float CavityWidth = 206;
    public const float ItemSize = 76;
    /// <summary>Three slots across the cavity: the outer items touch the walls and never overhang them.</summary>
    public const float SlotPitch = (CavityWidth - ItemSize) / 2;

    /// <summary>One item template per kind, in kind order.</summary>
    public static SceneObject[] Items()
    {
        var kinds = Enum.GetValues<foodType>();
        var templates = new SceneObject[kinds.Length];
        foreach (var kind in kinds)
        {
            var item = new SceneObject("Item " + kind) { Size = new Vector2(ItemSize, ItemSize) };
            item.Add(new Image { Picture = Pictures.Item(kind) });
            item.Add(new FoodType { food_Name = kind, FoodNum = (int)kind });
            item.Add(new DragAndDrop());
            item.Add(new DropOnItem());
            templates[(int)kind] = item;
        }
        return templates;
    }

    /// <summary>A shelf: its picture and colour, the watcher, and a drop area that stocks and lays out its items.</summary>
    public static SceneObject Shelf(SceneObject[] items, float worldScale)
    {
        var shelf = new SceneObject("Shelf") { Size = ShelfSize, LocalScale = new Vector3(worldScale, worldScale, 1) };
        shelf.Add(new Image { Picture = Pictures.Shelf(ColorType.LIGHT_PURPLE), TakesHits = false });
        shelf.Add(new GameBoxes());
        shelf.Add(new Moveable());
        shelf.Add(new ColorBoxes { colorSprites = ColourList() });
        shelf.Add(new GetChildValues());

        // Under the drop area, so it lights the shelf behind its items.
        var highlight = new SceneObject(DropHighlight.ObjectName) { Size = ShelfSize };
        highlight.SetParent(shelf, keepWorldPlacement: false);
        highlight.Add(new Image { Picture = Pictures.Get("shelf/highlight"), TakesHits = false });
        highlight.SetActive(false);

        var dropArea = new SceneObject("Drop Area") { Size = ShelfSize };
        dropArea.SetParent(shelf, keepWorldPlacement: false);
        dropArea.Add(new Image { Picture = Pictures.Get("ui/white"), Tint = Rgba.Clear });
        dropArea.Add(new Droping { glow = highlight });
        dropArea.Add(new MakeFood { foodsprite = items });
        dropArea.Add(new ShelfSlots { spacing = SlotPitch });
        return shelf;
    }

    public static SceneObject Empty(float worldScale)
    {
        var empty = new SceneObject("Empty") { Size = ShelfSize, LocalScale = new Vector3(worldScale, worldScale, 1) };
        empty.Add(new Image { Picture = Pictures.Get("slot/empty"), TakesHits = false });
        empty.Add(new GameBoxes());
        return empty;
    }

    static ColorSprite[] ColourList()
    {
        var list = new ColorSprite[10];
        for (int i = 0; i < list.Length; i++) list[i] = new ColorSprite((ColorType)i, Pictures.Shelf((ColorType)i));
        return list;
    }
}
