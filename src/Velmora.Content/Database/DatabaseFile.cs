using System.Text;
using SQLite;
using Velmora.Game.Data;

namespace Velmora.Content.Database;

/// <summary>Writes one database file from checked rows: tables from the schema, rows bound as parameters, then a rename.</summary>
public static class DatabaseFile
{
    /// <summary>
    /// Builds the file beside <paramref name="path"/> and renames it into place, so a stopped build leaves either the
    /// old file or the new one, never half of one.
    /// </summary>
    public static void Write(string path, DatabaseRows rows, IReadOnlyList<Type> tables)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        File.Delete(temp);
        try
        {
            DatabaseSchema.Create(temp, tables);
            using (var connection = new SQLiteConnection(temp, SQLiteOpenFlags.ReadWrite))
                connection.RunInTransaction(() => Insert(connection, rows));
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    private static void Insert(SQLiteConnection connection, DatabaseRows rows)
    {
        foreach (var table in rows.Tables)
        {
            if (table.Rows.Count == 0)
                continue;
            var sql = InsertSql(table);
            foreach (var row in table.Rows)
                connection.Execute(sql, row.Values);
        }
    }

    /// <summary>Column names come from the record type; every value is a parameter.</summary>
    private static string InsertSql(TableRows table)
    {
        var sql = new StringBuilder();
        sql.Append("INSERT INTO \"").Append(table.Name).Append("\" (");
        sql.AppendJoin(", ", table.Columns.Select(c => "\"" + c.Name + "\""));
        sql.Append(") VALUES (");
        sql.AppendJoin(", ", table.Columns.Select(_ => "?"));
        return sql.Append(')').ToString();
    }
}
