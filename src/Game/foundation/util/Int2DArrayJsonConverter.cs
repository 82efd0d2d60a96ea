/*
 * Lets JsonMapper, whose options register this converter, store and reload int[,] grids. Reading
 * gathers rows in lists, since the size is known only at the closing bracket, then copies them
 * into the array. Malformed input throws JsonException, which JsonMapper.TryFromJson turns into a
 * false result.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvin.ToolUtil;

/// <summary>A rectangular grid as nested arrays, first index outside: [[g[0,0], g[0,1], ...], [g[1,0], ...]].</summary>
public sealed class Int2DArrayJsonConverter : JsonConverter<int[,]>
{
    public override int[,] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("grid: expected an array of rows");
        var rows = new List<List<int>>();
        while (true)
        {
            if (!reader.Read()) throw new JsonException("grid: unexpected end");
            // Stops with the reader on the grid's own closing bracket, where the serializer
            // requires a converter to finish.
            if (reader.TokenType == JsonTokenType.EndArray) break;
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("grid: expected a row");
            var row = new List<int>();
            while (true)
            {
                if (!reader.Read()) throw new JsonException("grid: unexpected end");
                if (reader.TokenType == JsonTokenType.EndArray) break;
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v))
                    throw new JsonException("grid: cells must be 32-bit integers");
                row.Add(v);
            }
            rows.Add(row);
        }
        // The first row sets the width: [[1,2],[3]] gives 2 and fails below, while [] becomes a 0
        // by 0 grid.
        var columns = rows.Count == 0 ? 0 : rows[0].Count;
        if (rows.Any(r => r.Count != columns)) throw new JsonException("grid: rows differ in length");
        var grid = new int[rows.Count, columns];
        for (var i = 0; i < rows.Count; i++)
            for (var j = 0; j < columns; j++) grid[i, j] = rows[i][j];
        return grid;
    }

    public override void Write(Utf8JsonWriter writer, int[,] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // A 2 by 0 grid writes [[],[]] and keeps its shape; a 0 by 3 grid writes [] and reads back
        // as 0 by 0.
        for (var i = 0; i < value.GetLength(0); i++)
        {
            writer.WriteStartArray();
            for (var j = 0; j < value.GetLength(1); j++) writer.WriteNumberValue(value[i, j]);
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
    }
}
