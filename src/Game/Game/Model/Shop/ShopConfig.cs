using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>Reads "Config/Shop.json" and makes its items, each of the class its "type" names.</summary>
public static class ShopConfig
{
    private const string FILE_NAME = "Config/Shop.json";

    /// <summary>The catalogue's items in file order; a second item of one name fails the load.</summary>
    public static IReadOnlyList<ShopItem> Load()
    {
        var config = ReadCatalogue();
        var items = new List<ShopItem>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in config.items)
        {
            if (!names.Add(entry.name))
            {
                throw new InvalidDataException(FILE_NAME + ": shop item " + entry.name + " is listed twice");
            }

            items.Add(CreateShopItem(entry));
        }

        Log.Info("ShopConfig loaded " + items.Count + " shop items");
        return items;
    }

    /// <summary>The item of the class "type" selects, created with its name and initialised from the entry.</summary>
    public static ShopItem CreateShopItem(ShopItemJson entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var className = ClassNameOf(entry);
        var type = typeof(ShopItem).Assembly.GetType(className);
        if (type == null || type.IsAbstract || !type.IsSubclassOf(typeof(ShopItem)) || type.GetConstructor([typeof(string)]) == null)
        {
            throw new InvalidDataException(FILE_NAME + ": shop item " + entry.name + " has the unknown type '" + entry.type + "'");
        }

        var item = (ShopItem)Activator.CreateInstance(type, entry.name)!;
        item.InitializeFromConfig(entry);
        return item;
    }

    private static ShopJson ReadCatalogue() => JsonMapper.FromJson<ShopJson>(FileUtil.LoadTextFile("Assets/Resources", FILE_NAME), FILE_NAME);

    private static string ClassNameOf(ShopItemJson entry) => typeof(ShopItem).Namespace + "." + StringUtil.UpperCaseFirst(entry.type) + "ShopItem";
}
