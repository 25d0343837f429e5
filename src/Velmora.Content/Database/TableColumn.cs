using System.Reflection;
using System.Text.Json;
using SQLite;
using Velmora.Game.Data;

namespace Velmora.Content.Database;

/// <summary>One column of a table as its record type declares it: name, member type, whether it may hold NULL and whether it is the key.</summary>
public sealed class TableColumn
{
    public required PropertyInfo Property { get; init; }
    public required bool IsNullable { get; init; }
    public required bool IsKey { get; init; }

    public string Name => Property.Name;

    /// <summary>
    /// The columns of a record type in declaration order. The key is the declared primary key or, for the tables
    /// without one, their <c>id</c> column, which the game's look-ups still treat as unique.
    /// </summary>
    public static List<TableColumn> Of(Type record)
    {
        var members = DatabaseSchema.StoredMembers(record);
        var declaredKey = members.Any(m => m.GetCustomAttribute<PrimaryKeyAttribute>() != null);
        // The context caches without locking, so each reading gets its own.
        var nullability = new NullabilityInfoContext();
        var columns = new List<TableColumn>();
        foreach (var member in members)
        {
            var isKey = declaredKey ? member.GetCustomAttribute<PrimaryKeyAttribute>() != null : member.Name == "id";
            var nullable = Nullable.GetUnderlyingType(member.PropertyType) != null ||
                (!member.PropertyType.IsValueType && nullability.Create(member).WriteState == NullabilityState.Nullable);
            columns.Add(new TableColumn { Property = member, IsNullable = nullable, IsKey = isKey });
        }

        return columns;
    }

    /// <summary>
    /// The JSON value as the value bound into the column (REAL columns keep the authored double so the file holds
    /// exactly what was written); null with a reason when the value does not fit the column.
    /// </summary>
    public object? Convert(JsonElement value, out string? fault)
    {
        fault = null;
        var type = Nullable.GetUnderlyingType(Property.PropertyType) ?? Property.PropertyType;
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (!IsNullable)
                fault = $"\"{Name}\" must not be null";
            return null;
        }

        if (type == typeof(string) && value.ValueKind == JsonValueKind.String)
            return value.GetString();
        if (type == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            return number;
        if (type == typeof(bool) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        if ((type == typeof(float) || type == typeof(double)) && value.ValueKind == JsonValueKind.Number)
            return value.GetDouble();
        fault = $"\"{Name}\" must be {Describe(type)}, not {value.GetRawText()}";
        return null;
    }

    /// <summary>The bound value in the member's own type, for setting it on a record.</summary>
    public object? ToMember(object? bound)
    {
        var type = Nullable.GetUnderlyingType(Property.PropertyType) ?? Property.PropertyType;
        if (bound is double real && type == typeof(float))
            return (float)real;
        return bound;
    }

    private static string Describe(Type type)
    {
        if (type == typeof(string)) return "a string";
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(bool)) return "true or false";
        return "a number";
    }
}
