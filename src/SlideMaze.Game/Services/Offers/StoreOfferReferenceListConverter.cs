/*
 * Turns a section's offer list from JSON into StoreOfferData entries and back into plain names. An
 * entry read from a name carries only its AssetName, which StoreOfferSection.GetStoreOffers uses
 * to look up the bank offer.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SlideMaze.Game.Services.Offers;

/// <summary>Reads a section's offers written as asset names (or as whole offer records) and writes them as names.</summary>
public sealed class StoreOfferReferenceListConverter : JsonConverter<List<StoreOfferData>>
{
    public override List<StoreOfferData> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new List<StoreOfferData>();
        if (reader.TokenType == JsonTokenType.Null) return list;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a list of offer names was expected");
        // Deserialize leaves the reader on a record's last token, so the next Read moves to the
        // following element; a null element is dropped.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var name = reader.GetString() ?? "";
                // "StoreOffers/Bank/offer_x" and "offer_x" name the same offer.
                int slash = name.LastIndexOf('/');
                // In "StoreOffers/Bank/offer_x" the last slash is at 16, so the name starts at 17;
                // without a slash the whole text is kept.
                list.Add(new StoreOfferData { AssetName = slash >= 0 ? name[(slash + 1)..] : name });
            }
            else if (JsonSerializer.Deserialize<StoreOfferData>(ref reader, options) is { } data) list.Add(data);
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<StoreOfferData> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // A null entry is written as an empty string, so the array keeps its length.
        foreach (var d in value) writer.WriteStringValue(d?.AssetName ?? "");
        writer.WriteEndArray();
    }
}
