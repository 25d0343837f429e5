namespace Velmora.Content.Database;

/// <summary>The authored rows of one database: one JSON file per table, named after the table, in one folder.</summary>
public sealed class DatabaseRows
{
    public required string Name { get; init; }
    public required IReadOnlyList<TableRows> Tables { get; init; }

    /// <summary>The table of a record type.</summary>
    public TableRows Table<T>() => Tables.Single(t => t.Record == typeof(T));

    public IEnumerable<(T Record, TableRow Row)> Of<T>() => Table<T>().Of<T>();

    /// <summary>
    /// Reads every table of <paramref name="tables"/> from <paramref name="folder"/>. A missing table file, a file
    /// that names no table and every faulty row are described in <paramref name="problems"/>; <paramref name="label"/>
    /// is the folder as messages name it.
    /// </summary>
    public static DatabaseRows Read(string name, IReadOnlyList<Type> tables, string folder, string label, List<string> problems)
    {
        var read = new List<TableRows>();
        foreach (var table in tables)
        {
            var file = $"{label}/{table.Name}.json";
            var path = Path.Combine(folder, table.Name + ".json");
            if (!File.Exists(path))
            {
                problems.Add($"{file}: missing; every table of \"{name}\" needs its file (an empty array for no rows)");
                read.Add(new TableRows { Record = table, File = file, Columns = TableColumn.Of(table), Rows = [] });
                continue;
            }

            read.Add(TableRows.Read(table, path, file, problems));
        }

        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                var table = Path.GetFileNameWithoutExtension(path);
                if (!tables.Any(t => t.Name == table))
                    problems.Add($"{label}/{Path.GetFileName(path)}: \"{name}\" has no table {table}");
            }
        }

        return new DatabaseRows { Name = name, Tables = read };
    }
}
