namespace Velmora.Content.Database;

/// <summary>One authored row: where it was written, the values bound per column, and the record it maps to.</summary>
public sealed class TableRow
{
    public required string File { get; init; }

    /// <summary>1-based position in the file's array.</summary>
    public required int Number { get; init; }

    /// <summary>One value per column of the table, in column order; null where the column is NULL.</summary>
    public required object?[] Values { get; init; }

    public required object Record { get; init; }

    public required string Key { get; init; }

    /// <summary>File, row number and key, the way every problem names its row.</summary>
    public string Where => Key.Length > 0 ? $"{File} row {Number} ({Key})" : $"{File} row {Number}";
}
