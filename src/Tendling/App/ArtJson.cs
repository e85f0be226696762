using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>
/// The one reader of the data files beside the art (the baby rig, every room's layout): records read by a
/// source-generated context, points written as [x, y] or [x, y, z], colours as [r, g, b, a], keys in
/// camelCase, notes and other unknown keys ignored. A file is read once per process.
/// </summary>
public static class ArtJson
{
    /// <summary>Fresh options each time: a source-generated context takes its options for itself.</summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector2Json(), new Vector3Json(), new ColorJson(), new JsonStringEnumConverter<Babies.BabyGender>() },
    };

    /// <summary>Reads <paramref name="relativePath"/> under the art folder as <typeparamref name="T"/>, once per process.</summary>
    public static T Load<T>(string artRoot, string relativePath, Func<JsonSerializerOptions, JsonTypeInfo<T>> info) where T : class, new() =>
        ArtData.Load(artRoot, relativePath, json => Parse(json, info));

    public static T Parse<T>(string json, Func<JsonSerializerOptions, JsonTypeInfo<T>> info) where T : class =>
        JsonSerializer.Deserialize(json, info(NewOptions())) ?? throw new JsonException("the file holds null");

    private static float[] Numbers(ref Utf8JsonReader reader, int min, int max)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected an array of numbers");
        var values = new float[max];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (n >= max) throw new JsonException($"more than {max} numbers");
            values[n++] = reader.GetSingle();
        }
        if (n < min) throw new JsonException($"fewer than {min} numbers");
        return n == max ? values : values[..n];
    }

    private static void WriteNumbers(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    private sealed class Vector2Json : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            var v = Numbers(ref reader, 2, 2);
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.X, value.Y);
    }

    private sealed class Vector3Json : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            var v = Numbers(ref reader, 2, 3);
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.X, value.Y, value.Z);
    }

    private sealed class ColorJson : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            var v = Numbers(ref reader, 3, 4);
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            WriteNumbers(writer, value.R, value.G, value.B, value.A);
    }
}
