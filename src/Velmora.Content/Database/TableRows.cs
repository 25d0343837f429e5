/*
 * Turns one table's JSON file into typed rows, each holding both the values to bind into the
 * database and a filled record for the checks. Read parses the file and walks the array, while
 * ReadRow matches one object against the columns that TableColumn derives from the record type.
 * Faults go to the caller's problem list, so a returned table may be short or empty and only that
 * list tells why.
 */
using System.Text.Json;

namespace Velmora.Content.Database;

/// <summary>
/// The rows of one table read from its JSON file: an array of objects whose member names are the column names.
/// Reading checks the shape of every row and reports each fault with the file and row.
/// </summary>
public sealed class TableRows
{
    public required Type Record { get; init; }
    public required string File { get; init; }
    public required IReadOnlyList<TableColumn> Columns { get; init; }
    public required IReadOnlyList<TableRow> Rows { get; init; }

    /// <summary>
    /// The record type's name doubles as the table name in InsertSql and as the JSON file name in
    /// DatabaseRows.Read.
    /// </summary>
    public string Name => Record.Name;

    /// <summary>The rows' records with the row each came from, in file order.</summary>
    public IEnumerable<(T Record, TableRow Row)> Of<T>() => Rows.Select(r => ((T)r.Record, r));

    /// <summary>Reads a table file; rows with faults are left out and described in <paramref name="problems"/>.</summary>
    public static TableRows Read(Type record, string path, string file, List<string> problems)
    {
        var columns = TableColumn.Of(record);
        var rows = new List<TableRow>();
        // Wraps the same list that is filled below, so the early returns hand back an empty table
        // and later additions show in Rows.
        var table = new TableRows { Record = record, File = file, Columns = columns, Rows = rows };
        JsonDocument document;
        try
        {
            // Only malformed JSON becomes a problem entry; a failure to read the file throws to
            // the caller.
            document = JsonDocument.Parse(System.IO.File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            problems.Add($"{file}: not valid JSON ({e.Message})");
            return table;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{file}: must hold an array of rows");
                return table;
            }

            var keys = new Dictionary<string, int>();
            var number = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                // Counted before the row is read, so rejected rows keep their number and messages
                // match positions in the file.
                number++;
                var row = ReadRow(record, columns, element, file, number, problems);
                if (row is null)
                    continue;
                // The first row with a key stays and later ones are dropped. Rows without a key
                // are not compared, and a row rejected for faults does not claim its key.
                if (row.Key.Length > 0 && !keys.TryAdd(row.Key, number))
                {
                    problems.Add($"{row.Where}: key repeats row {keys[row.Key]}");
                    continue;
                }

                rows.Add(row);
            }
        }

        return table;
    }

    private static TableRow? ReadRow(Type record, List<TableColumn> columns, JsonElement element, string file, int number,
        List<string> problems)
    {
        var where = $"{file} row {number}";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: must be an object of column values");
            return null;
        }

        var faults = new List<string>();
        foreach (var member in element.EnumerateObject())
        {
            if (!columns.Any(c => c.Name == member.Name))
                faults.Add($"unknown column \"{member.Name}\" (table {record.Name} has {string.Join(", ", columns.Select(c => c.Name))})");
        }

        var values = new object?[columns.Count];
        var instance = Activator.CreateInstance(record)!;
        var key = new List<string>();
        for (var i = 0; i < columns.Count; i++)
        {
            var column = columns[i];
            if (!element.TryGetProperty(column.Name, out var value))
            {
                // A nullable column outside the key may be left out: its entry in values stays
                // null and the record keeps what its constructor set.
                if (column.IsKey || !column.IsNullable)
                    faults.Add($"column \"{column.Name}\" is missing");
                continue;
            }

            values[i] = column.Convert(value, out var fault);
            if (fault != null)
            {
                faults.Add(fault);
                continue;
            }

            // SetValue would throw on a double for a float member, so ToMember narrows it first;
            // values keeps the double.
            column.Property.SetValue(instance, column.ToMember(values[i]));
            if (column.IsKey)
                key.Add($"{column.Name} {values[i]}");
        }

        // Faults are gathered over the whole row before it is rejected, so one run lists them all.
        if (faults.Count > 0)
        {
            var label = key.Count > 0 ? $"{where} ({string.Join(", ", key)})" : where;
            foreach (var fault in faults)
                problems.Add($"{label}: {fault}");
            return null;
        }

        return new TableRow { File = file, Number = number, Values = values, Record = instance, Key = string.Join(", ", key) };
    }
}
