namespace ShelfSort.Game;

/// <summary>Kind of a board piece; COUNT is the number of kinds, never a piece's kind.</summary>
public enum ColumnType { EMPTY, NORMAL, COUNT }
