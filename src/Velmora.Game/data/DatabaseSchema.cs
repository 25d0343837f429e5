using System.Reflection;
using System.Text;
using OpenPlatform.Entity;
using SQLite;

namespace Velmora.Game.Data;

/// <summary>
/// Creates the tables of "Base" and "User" from the record types with declared types TEXT, REAL and
/// INTEGER; sqlite-net's own table creation would declare varchar and float instead.
/// </summary>
public static class DatabaseSchema
{
    public static IReadOnlyList<Type> BaseTables { get; } =
    [
        typeof(Person), typeof(PersonSkin), typeof(Stage), typeof(StageReward), typeof(UnlockingCondition),
        typeof(Dialog), typeof(Song), typeof(SongRelation), typeof(SongGradeCondition), typeof(Conditions),
        typeof(SongObstacleTrapRelation), typeof(ObstacleTrap), typeof(ObstacleCollision), typeof(ObstacleTrapInfo),
        typeof(SongObstacleTrapInfo), typeof(item), typeof(payProduct), typeof(achievement), typeof(achievementItem),
    ];

    public static IReadOnlyList<Type> UserTables { get; } =
    [
        typeof(UserPerson), typeof(UserPersonSkin), typeof(UserStage), typeof(UserSong), typeof(SongPlayerData),
        typeof(GuideOperaAssemble), typeof(Dialog), typeof(bag), typeof(wallet), typeof(achievementPersonal),
    ];

    /// <summary>Creates the content tables in a new or empty database file.</summary>
    public static void CreateBase(string path) => Create(path, BaseTables);

    /// <summary>Creates the progress tables in a new or empty database file.</summary>
    public static void CreateUser(string path) => Create(path, UserTables);

    public static void Create(string path, IReadOnlyList<Type> tables)
    {
        using var connection = new SQLiteConnection(path, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create);
        foreach (var table in tables) connection.Execute(CreateTableSql(table));
    }

    /// <summary>The CREATE TABLE statement of one record type: its name, stored members, declared types and key.</summary>
    public static string CreateTableSql(Type record)
    {
        var sql = new StringBuilder();
        sql.Append("CREATE TABLE \"").Append(record.Name).Append("\" (");
        var columns = StoredMembers(record);
        for (int i = 0; i < columns.Count; i++)
        {
            var column = columns[i];
            if (i > 0) sql.Append(", ");
            sql.Append('"').Append(column.Name).Append("\" ").Append(DeclaredType(column));
            if (column.GetCustomAttribute<PrimaryKeyAttribute>() == null) continue;
            sql.Append(" PRIMARY KEY");
            if (column.GetCustomAttribute<AutoIncrementAttribute>() != null) sql.Append(" AUTOINCREMENT");
        }
        return sql.Append(')').ToString();
    }

    /// <summary>The members that are columns, in declaration order: public read-write instance properties not marked ignored.</summary>
    public static IReadOnlyList<PropertyInfo> StoredMembers(Type record)
    {
        var members = new List<PropertyInfo>();
        foreach (var property in record.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetCustomAttribute<IgnoreAttribute>() != null) continue;
            if (property.GetMethod?.IsPublic != true || property.SetMethod?.IsPublic != true) continue;
            members.Add(property);
        }
        members.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return members;
    }

    /// <summary>The declared column type of a stored member: TEXT, REAL or INTEGER.</summary>
    public static string DeclaredType(PropertyInfo member)
    {
        var type = member.PropertyType;
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (underlying == typeof(string)) return "TEXT";
        if (underlying == typeof(float) || underlying == typeof(double)) return "REAL";
        if (underlying == typeof(int) || underlying == typeof(long) || underlying == typeof(bool)) return "INTEGER";
        throw new NotSupportedException($"No column type for a member of type {type.Name}.");
    }
}
