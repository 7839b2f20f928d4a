using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tangle.Engine.Storage;

/// <summary>
/// Reads the stored rows into typed values. Rows another program could have written (a NULL, a number where text
/// belongs, a type that is not one of ours, a number that does not fit) are skipped and counted, never thrown.
/// </summary>
internal static class StoreRows
{
    public const int IntType = 0;
    public const int FloatType = 1;
    public const int StringType = 2;

    public static Dictionary<string, object> Load(SqliteConnection connection, out int skipped, out string? firstSkipped)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        skipped = 0;
        firstSkipped = null;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.IsDBNull(0) ? null : r.GetValue(0) as string;
            var value = key is null ? null : Parse(r.IsDBNull(1) ? null : r.GetValue(1), r.IsDBNull(2) ? null : r.GetValue(2));
            if (value is not null)
            {
                values[key!] = value;
                continue;
            }
            skipped++;
            firstSkipped ??= key is null ? "a row without a text key" : $"key '{Cut(key)}'";
        }
        return values;
    }

    private static object? Parse(object? type, object? stored)
    {
        if (type is not long kind) return null;
        var text = stored switch
        {
            string s => s,
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            _ => null,
        };
        if (text is null) return null;
        return kind switch
        {
            IntType when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
            FloatType when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
            StringType => text,
            _ => null,
        };
    }

    private static string Cut(string key) => key.Length <= 60 ? key : key[..60] + "…";
}
