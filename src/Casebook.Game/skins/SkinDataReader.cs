using System.Globalization;
using System.Text.Json;
using Casebook.Engine;

/// <summary>
/// Answers the skin catalogue "skin_data": entries by category, the selling order of each title button,
/// the next skin to buy and the default skin of each category. The resource is read once per game; each
/// query builds fresh entries from it, so <see cref="SkinData.Status"/> always reflects the latest stored preferences.
/// </summary>
public static class SkinDataReader
{
    public const string ResourceName = "skin_data";

    public static Dictionary<Const.kSkinType, List<SkinData>> GetAllData()
    {
        var all = new Dictionary<Const.kSkinType, List<SkinData>>();
        foreach (var d in ReadAll())
        {
            if (!all.TryGetValue(d.Type, out var list)) all[d.Type] = list = new List<SkinData>();
            list.Add(d);
        }
        return all;
    }

    public static List<SkinData> GetDataWhereSkinType(Const.kSkinType type) => ReadAll().Where(d => d.Type == type).ToList();

    /// <summary>The non-default skins of a button's categories, cheapest first: the order the button sells them.</summary>
    public static List<SkinData> GetDataWhereSkinBtnType(Const.kSkinBtnType btnType)
    {
        var types = GetSkinTypesFromBtnType(btnType);
        var list = ReadAll().Where(d => types.Contains(d.Type) && !d.IsDefault).ToList();
        list.Sort((a, b) => a.Price.CompareTo(b.Price));
        return list;
    }

    /// <summary>1-based position of the button's first locked skin; the list's length when all are unlocked.</summary>
    public static int GetSkinBtnLevel(Const.kSkinBtnType btnType)
    {
        GetNextBuyDataWithLevel(btnType, out int level);
        return level;
    }

    public static SkinData? GetNextBuyDataWithLevel(Const.kSkinBtnType btnType, out int level)
    {
        var list = GetDataWhereSkinBtnType(btnType);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Status == Const.kSkinStatus.Lock)
            {
                level = i + 1;
                return list[i];
            }
        }
        level = list.Count;
        return null;
    }

    public static SkinData? GetNextBuyData(Const.kSkinBtnType btnType) => GetNextBuyDataWithLevel(btnType, out _);

    public static SkinData? GetData(Const.kSkinType type, int id) => ReadAll().FirstOrDefault(d => d.Type == type && d.Id == id);

    public static Const.kSkinUnlockType GetUnlockType(Const.kSkinType type) => Const.kSkinUnlockType.Coin;

    public static int GetDefaultId(Const.kSkinType type) => PlayerPrefKeys.DefaultSkinId(type);

    public static string AnalyticsName(Const.kSkinType type) => type switch
    {
        Const.kSkinType.Background => "wallpaper",
        Const.kSkinType.A => "sofa",
        Const.kSkinType.B => "stand",
        Const.kSkinType.C => "decoration1",
        Const.kSkinType.D => "decoration2",
        _ => "",
    };

    public static Const.kSkinType[] GetSkinTypesFromBtnType(Const.kSkinBtnType btnType) => btnType switch
    {
        Const.kSkinBtnType.Studio => [Const.kSkinType.Background],
        Const.kSkinBtnType.Furniture => [Const.kSkinType.A, Const.kSkinType.B],
        Const.kSkinBtnType.Prop => [Const.kSkinType.C, Const.kSkinType.D],
        _ => [],
    };

    public static Const.kSkinBtnType GetSkinBtnTypeFromSkinType(Const.kSkinType type) => type switch
    {
        Const.kSkinType.Background => Const.kSkinBtnType.Studio,
        Const.kSkinType.A or Const.kSkinType.B => Const.kSkinBtnType.Furniture,
        Const.kSkinType.C or Const.kSkinType.D => Const.kSkinBtnType.Prop,
        _ => Const.kSkinBtnType.None,
    };

    /// <summary>The catalogue's rows as read from the resource, once per game.</summary>
    private sealed class Rows
    {
        public List<(Const.kSkinType type, int id, int price)>? Entries;
    }

    /// <summary>Every well-formed entry of the resource in file order, with its current status.</summary>
    private static List<SkinData> ReadAll()
    {
        var rows = PerRuntime.Get<Rows>();
        rows.Entries ??= Parse(Runtime.Current.Storage.LoadText(ResourceName));
        var list = new List<SkinData>(rows.Entries.Count);
        foreach (var (type, id, price) in rows.Entries)
        {
            list.Add(new SkinData
            {
                Id = id,
                Type = type,
                Status = GameData.SkinStatus(type, id),
                UnlockType = Const.kSkinUnlockType.Coin,
                Price = price,
                IsDefault = id == GetDefaultId(type),
            });
        }
        return list;
    }

    /// <summary>The well-formed rows of the resource's text; malformed ones are logged and skipped.</summary>
    private static List<(Const.kSkinType type, int id, int price)> Parse(string? text)
    {
        var list = new List<(Const.kSkinType, int, int)>();
        if (string.IsNullOrWhiteSpace(text))
        {
            if (text != null) Log.Error($"Skin catalogue '{ResourceName}' is empty; no skins are on sale");
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Skin catalogue '{ResourceName}' is not a JSON array");
                return list;
            }
            int index = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (!TryInt(e, "type_id", out int typeId) || !TryInt(e, "id", out int id) || !TryInt(e, "price", out int price))
                    Log.Warn($"Skin catalogue '{ResourceName}': entry {index} lacks a numeric type_id, id or price; skipped");
                // A skin the studio cannot show, or one that pays the buyer, is a damaged entry.
                else if (Array.IndexOf(SkinManager.Categories, (Const.kSkinType)typeId) < 0 || id < 0 || id > Const.SKIN_STADIO_ITEM_MAX || price < 0)
                    Log.Warn($"Skin catalogue '{ResourceName}': entry {index} (type_id {typeId}, id {id}, price {price}) is out of range; skipped");
                else if (list.Exists(r => r.Item1 == (Const.kSkinType)typeId && r.Item2 == id))
                    Log.Warn($"Skin catalogue '{ResourceName}': entry {index} repeats skin {id} of type_id {typeId}; the first is kept");
                else
                    list.Add(((Const.kSkinType)typeId, id, price));
                index++;
            }
        }
        catch (JsonException ex)
        {
            Log.Error($"Skin catalogue '{ResourceName}' is unreadable: {ex.Message}");
        }
        return list;
    }

    /// <summary>Reads a value as text and parses it as a decimal integer, so 300 and "300" both count.</summary>
    private static bool TryInt(JsonElement entry, string key, out int value)
    {
        value = 0;
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(key, out var v)) return false;
        string text = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
        return int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
