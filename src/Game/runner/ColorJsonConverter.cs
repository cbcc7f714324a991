/*
 * Converts colours between JSON and Color for the settings fields that name this converter in an
 * attribute. Read branches on the first token, a string or an object, and rejects any other with a
 * JsonException. Write has a single form, so a colour read as hex is written back as an object.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lisvane;

/// <summary>
/// Reads a colour as an object of four floats in 0..1 (<c>{"r":1,"g":0,"b":0,"a":1}</c>, alpha optional, either
/// case) or as a hex string ("#RRGGBB" or "#RRGGBBAA"); writes the object form.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString() ?? "";
            if (Color.TryParseHex(text, out var parsed)) return parsed;
            throw new JsonException($"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour is an object {r, g, b, a} or a hex string");
        // Channels left out keep these values, so {"g":0.5} gives (0, 0.5, 0, 1); a repeated
        // channel keeps its last value.
        float r = 0, g = 0, b = 0, a = 1;
        // The loop ends on the closing brace because the serializer expects a converter to leave
        // the reader on the last token of its value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a colour is an object {r, g, b, a}");
            var name = reader.GetString();
            reader.Read();
            float v = reader.GetSingle();
            switch (name)
            {
                case "r" or "R": r = v; break;
                case "g" or "G": g = v; break;
                case "b" or "B": b = v; break;
                case "a" or "A": a = v; break;
                default: throw new JsonException($"a colour has no channel '{name}'");
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}
