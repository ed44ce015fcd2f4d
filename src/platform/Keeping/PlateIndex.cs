using System.Globalization;
using System.Text.Json;

namespace Dotplate.Platform.Keeping;

/// <summary>
/// The plates folder's <c>index.json</c>: every kept plate's results, so the shelf opens without reading a thousand
/// pictures. It is only a summary of the pictures: one that does not parse, holds a value out of range or does not
/// list exactly the pictures in the folder is not used, and the index is made again from the pictures.
/// </summary>
internal static class PlateIndex
{
    public const string FileName = "index.json";
    private const int Version = 1;

    public static byte[] Serialize(IReadOnlyList<KeptPlate> plates)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartArray("plates");
            foreach (var plate in plates)
            {
                json.WriteStartObject();
                json.WriteNumber("number", plate.Number);
                json.WriteNumber("level", plate.Level);
                json.WriteNumber("stars", plate.Stars);
                json.WriteNumber("accuracy", plate.Accuracy);
                json.WriteString("kept", plate.KeptUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                json.WriteNumber("bytes", plate.FileBytes);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The plates the index lists, or null with the reason it cannot be trusted.</summary>
    public static List<KeptPlate>? TryParse(byte[] bytes, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int number)
                || number != Version || !root.TryGetProperty("plates", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "it is not a version 1 index";
                return null;
            }
            var plates = new List<KeptPlate>();
            var seen = new HashSet<int>();
            foreach (var entry in list.EnumerateArray())
            {
                if (!TryEntry(entry, out var plate) || !seen.Add(plate.Number))
                {
                    problem = $"entry {plates.Count + 1} is not a plate it could use";
                    return null;
                }
                plates.Add(plate);
            }
            problem = "";
            return plates;
        }
        catch (JsonException)
        {
            problem = "it is not valid JSON";
            return null;
        }
    }

    private static bool TryEntry(JsonElement entry, out KeptPlate plate)
    {
        plate = null!;
        if (entry.ValueKind != JsonValueKind.Object
            || !Int(entry, "number", out int number) || !Int(entry, "level", out int level) || !Int(entry, "stars", out int stars)
            || !Int(entry, "accuracy", out int accuracy)
            || !entry.TryGetProperty("kept", out var kept) || kept.ValueKind != JsonValueKind.String || !KeptPlate.TryParseTime(kept.GetString()!, out var keptUtc)
            || !entry.TryGetProperty("bytes", out var bytes) || bytes.ValueKind != JsonValueKind.Number || !bytes.TryGetInt64(out long fileBytes))
        {
            return false;
        }
        plate = new KeptPlate(number, level, stars, accuracy, keptUtc, fileBytes);
        return plate.IsPlausible;
    }

    private static bool Int(JsonElement entry, string name, out int value)
    {
        value = 0;
        return entry.TryGetProperty(name, out var property) && property.ValueKind == JsonValueKind.Number && property.TryGetInt32(out value);
    }
}
