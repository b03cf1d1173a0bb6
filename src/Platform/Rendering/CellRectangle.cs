namespace Quorvel.Platform.Rendering;

/// <summary>A block of occlusion cells, columns and rows from the first up to (not including) the end.</summary>
internal readonly record struct CellRectangle(int Column, int ColumnEnd, int Row, int RowEnd);
