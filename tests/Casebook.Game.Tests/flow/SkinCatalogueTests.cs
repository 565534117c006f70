/*
 * Checks the studio skin catalogue: its contents, its selling order and how it is cached. The
 * reader is static and takes its file from the game created last, so each test that reads the
 * catalogue creates a game first, often on a folder with its own skin_data.json. Ownership is set
 * through GameData and read back through the reader, which combines both to find the next item for
 * sale and the level of a button.
 */
namespace Casebook.Game.Tests.Flow;

public class SkinCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_covers_every_studio_object()
    {
        using var rt = FlowFixtures.Create();
        var all = SkinDataReader.GetAllData();
        Assert.Equal(5, all.Count);
        foreach (var (type, list) in all)
        {
            // Compares the sequence, so ids must run from 1 to the maximum in order, without gaps
            // or repeats.
            Assert.Equal(Enumerable.Range(1, Const.SKIN_STADIO_ITEM_MAX), list.Select(d => d.Id));
            Assert.All(list, d => Assert.Equal(Const.kSkinUnlockType.Coin, d.UnlockType));
            // Default items are exempt because the player owns them from the start.
            Assert.All(list.Where(d => !d.IsDefault), d => Assert.True(d.Price > 0));
        }
        foreach (var btn in new[] { Const.kSkinBtnType.Studio, Const.kSkinBtnType.Furniture, Const.kSkinBtnType.Prop })
        {
            var prices = SkinDataReader.GetDataWhereSkinBtnType(btn).Select(d => d.Price).ToList();
            Assert.Equal(prices.Count, prices.Distinct().Count()); // no ties, so the selling order is fixed
        }
    }

    [Fact]
    public void A_button_sells_its_categories_cheapest_first_and_stops_when_all_are_owned()
    {
        // Type 1 is A and type 2 is B, and numbers may come as strings. Of the six rows three are
        // for sale: A:1 is a default, type 0 belongs to another button, and the id "x" is not a
        // number.
        var res = FlowFixtures.ResourcesWith(("skin_data.json", """
            [{"type_id":1,"id":1,"price":0},{"type_id":1,"id":2,"price":"900"},{"type_id":"2","id":1,"price":300},
             {"type_id":2,"id":2,"price":1200},{"type_id":0,"id":2,"price":50},{"type_id":1,"id":"x","price":5}]
            """));
        using var rt = FlowFixtures.Create(resourceFolder: res);
        var sold = SkinDataReader.GetDataWhereSkinBtnType(Const.kSkinBtnType.Furniture);
        // Sorted by price across both categories: 300, 900, 1200.
        Assert.Equal(new[] { "B:1", "A:2", "B:2" }, sold.Select(d => d.ToString()));
        Assert.Equal(900, sold[1].Price); // a numeric string reads as a number

        // The level starts at 1 with nothing bought and rises by one per purchase.
        var next = SkinDataReader.GetNextBuyDataWithLevel(Const.kSkinBtnType.Furniture, out int level);
        Assert.Equal(("B:1", 1), (next!.ToString(), level));
        GameData.SetSkinStatus(Const.kSkinType.B, 1, Const.kSkinStatus.Unlock);
        Assert.Equal(2, SkinDataReader.GetSkinBtnLevel(Const.kSkinBtnType.Furniture));
        GameData.SetSkinStatus(Const.kSkinType.A, 2, Const.kSkinStatus.Unlock);
        GameData.SetSkinStatus(Const.kSkinType.B, 2, Const.kSkinStatus.Unlock);
        // With all three owned there is no next item, and the level stays at 3, the number of
        // items, instead of going on to 4.
        Assert.Null(SkinDataReader.GetNextBuyDataWithLevel(Const.kSkinBtnType.Furniture, out level));
        Assert.Equal(3, level);

        Assert.True(SkinDataReader.GetData(Const.kSkinType.A, 1)!.IsDefault);
        // Nothing has unlocked this item in the test; being the default is enough.
        Assert.Equal(Const.kSkinStatus.Unlock, SkinDataReader.GetData(Const.kSkinType.A, 1)!.Status);
        Assert.Empty(SkinDataReader.GetSkinTypesFromBtnType(Const.kSkinBtnType.None));
        Assert.Empty(SkinDataReader.GetDataWhereSkinBtnType(Const.kSkinBtnType.None));
        Assert.Null(SkinDataReader.GetNextBuyData(Const.kSkinBtnType.None));
    }

    /// <summary>
    /// A default of 0 matches no item in the shipped catalogue, whose ids start at 1, so B and D
    /// begin with nothing owned. The end marker falls through to the neutral answers.
    /// </summary>
    [Theory]
    [InlineData(Const.kSkinType.Background, 1, "wallpaper", Const.kSkinBtnType.Studio)]
    [InlineData(Const.kSkinType.A, 1, "sofa", Const.kSkinBtnType.Furniture)]
    [InlineData(Const.kSkinType.B, 0, "stand", Const.kSkinBtnType.Furniture)]
    [InlineData(Const.kSkinType.C, 1, "decoration1", Const.kSkinBtnType.Prop)]
    [InlineData(Const.kSkinType.D, 0, "decoration2", Const.kSkinBtnType.Prop)]
    [InlineData(Const.kSkinType.__END__, 0, "", Const.kSkinBtnType.None)]
    public void Category_table(Const.kSkinType type, int defaultId, string label, Const.kSkinBtnType button)
    {
        Assert.Equal(defaultId, SkinDataReader.GetDefaultId(type));
        Assert.Equal(label, SkinDataReader.AnalyticsName(type));
        Assert.Equal(button, SkinDataReader.GetSkinBtnTypeFromSkinType(type));
    }

    [Fact]
    public void A_broken_catalogue_is_logged_and_empty()
    {
        var res = FlowFixtures.ResourcesWith(("skin_data.json", "{oops"));
        using var rt = FlowFixtures.Create(resourceFolder: res);
        using var log = new FlowLog();
        // The broken file must lead to an empty result and a logged error, not an exception.
        Assert.Empty(SkinDataReader.GetAllData());
        Assert.Contains(log.Errors, e => e.Contains("skin_data", StringComparison.Ordinal));
    }

    [Fact]
    public void The_catalogue_is_read_once_per_game_while_statuses_stay_current()
    {
        var res = FlowFixtures.ResourcesWith(("skin_data.json", """[{"type_id":1,"id":2,"price":900},{"type_id":1,"id":"x","price":5}]"""));
        using var rt = FlowFixtures.Create(resourceFolder: res);
        using var log = new FlowLog();
        // This first lookup parses the file; the row with id "x" is dropped with a warning.
        Assert.Single(SkinDataReader.GetDataWhereSkinType(Const.kSkinType.A));
        // Empties the file behind the reader's back. A second read would find no item 2 and break
        // the loop below.
        File.WriteAllText(Path.Combine(res, "skin_data.json"), "[]");
        // Changed after parsing, so the status must be looked up on each request and not stored
        // with the cached rows.
        GameData.SetSkinStatus(Const.kSkinType.A, 2, Const.kSkinStatus.Unlock);
        for (int i = 0; i < 5; i++) Assert.Equal(Const.kSkinStatus.Unlock, SkinDataReader.GetData(Const.kSkinType.A, 2)!.Status);
        // Entries are counted from 0, so entry 1 is the second row.
        Assert.Single(log.Lines, l => l.Message.Contains("entry 1", StringComparison.Ordinal)); // parsed (and warned about) once

        // The first game is not yet disposed; creating another is enough to drop the cached
        // catalogue.
        using var next = FlowFixtures.Create(resourceFolder: res);
        Assert.Empty(SkinDataReader.GetAllData()); // a new game reads the file again
    }
}
