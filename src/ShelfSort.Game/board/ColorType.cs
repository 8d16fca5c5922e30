namespace ShelfSort.Game;

/// <summary>Shelf colours; the colour cursors run over entries 0 to 9 of a shelf's colour list.</summary>
public enum ColorType
{
    LIGHT_PURPLE, LIGHT_PINK, lIGHT_ORANGE, LIGHT_YELLOW_GREEN, LIGHT_BLUE_GREEN, LIGHT_BLUE, LIGHT_GREEN, LIGHT_BROWN, LIGHT_YELLOW,
    ANY, COUNT,
}
