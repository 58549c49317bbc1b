/*
 * Compares two ways of reading the item records: ItemManager's own catalogue reader and the
 * general loader behind Resources.LoadAll. The first test reads the shipped records both ways and
 * expects the same names, types, order and member values. The second writes a small content folder
 * with one broken and one valid record and calls LoadCatalogue on it directly, so the shipped data
 * plays no part.
 */
using System.Text.Json;
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Items;

/// <summary>The catalogue's own reader gives the records the content folder's general data reader gives.</summary>
public class ItemCatalogueTests
{
    [Fact]
    public void Every_shipped_record_reads_as_the_general_data_reader_reads_it()
    {
        using var host = new HeadlessHost();
        // The general reader needs the game's data types registered before it can turn a "$type"
        // name into a class.
        host.World.Resources.RegisterDataTypes(typeof(GameSetup).Assembly);
        var general = Resources.LoadAll<ItemData>(ItemManager.ItemDataPath);
        var catalogue = ItemManager.ItemDataList;

        // The floor of 20 keeps the comparisons below from passing on two empty or nearly empty
        // lists.
        Assert.True(catalogue.Count >= 20, $"{catalogue.Count} records");
        Assert.Equal(general.Select(d => (d.Name, d.GetType())), catalogue.Select(d => (d.Name, d.GetType())));
        // every member, the nested ones (starting equipment, looks) included
        string Members(ItemData d) => JsonSerializer.Serialize(d, d.GetType(), ResourceStore.Json);
        // Members serialises by the runtime type, so fields of derived classes such as the
        // character's are compared too, not just those of ItemData.
        Assert.Equal(general.Select(Members), catalogue.Select(Members));
        // These two make sure that the shipped data holds the harder cases, a filled nested list
        // and a look that is not "round", so that the comparison has covered them.
        Assert.Contains(catalogue, d => d is ItemDataCharacter { defaultEquipment.Count: > 0, look.shape: not "round" });
        Assert.Contains(catalogue, d => d is ItemDataWeapon && d.type == ItemType.Weapon);
    }

    /// <summary>
    /// Three ways to fail: a type name that is not known, a value that is no item kind, and JSON
    /// cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "ItemDataSomethingElse", "type": 4 }""")]
    [InlineData("""{ "type": "not a kind" }""")]
    [InlineData("""{ "type": 4, """)]
    public void A_record_that_cannot_be_read_is_left_out_and_the_others_are_kept(string bad)
    {
        var root = Directory.CreateTempSubdirectory("slidemaze-items-");
        try
        {
            // LoadCatalogue gets the root and looks below it in ItemDataPath, so the records have
            // to lie in that subfolder.
            var dir = Directory.CreateDirectory(Path.Combine(root.FullName, ItemManager.ItemDataPath));
            File.WriteAllText(Path.Combine(dir.FullName, "broken.json"), bad);
            // comments and a trailing comma are allowed; "$type" need not come first; names in any case
            File.WriteAllText(Path.Combine(dir.FullName, "knight.json"), """
                { // a hero
                  "Health": 9, "type": "Character", "$type": "ItemDataCharacter", "look": { "shape": "box", },
                }
                """);
            using var log = new LogCapture();
            var list = ItemManager.LoadCatalogue(root.FullName);
            // Assert.Single shows that the broken record left no entry, not even an empty one. The
            // name "knight" is not in the JSON; it comes from the file's name.
            var knight = Assert.IsType<ItemDataCharacter>(Assert.Single(list));
            Assert.Equal(("knight", 9, ItemType.Character, "box"), (knight.Name, knight.health, knight.type, knight.look.shape));
            Assert.Contains(log.Errors, e => e.Contains("broken.json", StringComparison.Ordinal));
        }
        finally { root.Delete(true); }
    }
}
