/*
 * Checks the records that the skin service hands out: the player's outfit by language, random
 * outfits, and the painting targets by level. Most tests need no models and compare plain record
 * fields. The last test closes the loop by dressing real models from each source and demanding a
 * log without warnings. Its random records change from run to run, so the range test is what pins
 * down their limits.
 */
using Casebook.Engine;

namespace Casebook.Game.Tests.Skins;

public class OutfitTests
{
    [Theory]
    [InlineData(SystemLanguage.English, 2, 5, new[] { 2, 12 }, new[] { 2, 3, 12, 11 })]
    [InlineData(SystemLanguage.Japanese, 1, 0, new[] { 0, 12 }, new[] { 0, 1, 12, 11 })]
    public void Player_man_follows_the_table(SystemLanguage language, int face, int hairColor, int[] hatColor, int[] shirtColor)
    {
        using var w = new SkinWorld(language);
        var m = w.Skin.GetPlayerSkinMale();
        // Comparing tuples checks nine fields in one assertion. Only the face and the hair colour
        // vary between the two languages; the other fields are fixed.
        Assert.Equal((0, face, 1, hairColor, 1, 0, 0, 1, 1), (m.skin, m.face, m.hair, m.hairColor, m.hat, m.option, m.pants, m.shirt, m.shoes));
        Assert.Equal(hatColor, m.hatColor);
        Assert.Equal(shirtColor, m.shirtColor);
        Assert.Equal(new[] { 6, 12, 0 }, m.shoesColor);
    }

    [Theory]
    [InlineData(SystemLanguage.English, 0, 5, new[] { 3, 2, 12, 11 }, new[] { 2, 0, 2, 0 })]
    [InlineData(SystemLanguage.ChineseSimplified, 2, 0, new[] { 1, 0, 12, 11 }, new[] { 0, 12, 0, 0 })]
    public void Player_woman_follows_the_table(SystemLanguage language, int face, int hairColor, int[] pantsColor, int[] shirtColor)
    {
        using var w = new SkinWorld(language);
        var f = w.Skin.GetPlayerSkinFemale();
        // The woman has no hat field, so the tuple is shorter than the man's. Again only the face
        // and the hair colour depend on the language.
        Assert.Equal((0, face, 0, hairColor, 2, 2, 2, 0), (f.skin, f.face, f.hair, f.hairColor, f.option, f.pants, f.shirt, f.shoes));
        Assert.Equal(pantsColor, f.pantsColor);
        Assert.Equal(shirtColor, f.shirtColor);
        Assert.Equal(new[] { 11, 0 }, f.shoesColor);
    }

    [Fact]
    public void Random_outfits_cover_their_ranges_and_no_more()
    {
        using var w = new SkinWorld();
        var seen = new Dictionary<string, HashSet<int>>();
        // Creates the set for a key on its first value, then adds to it; a repeated value changes
        // nothing.
        void Note(string key, int v) => (seen.TryGetValue(key, out var s) ? s : seen[key] = new()).Add(v);
        // Enough draws to make a miss negligible: with ten hat values drawn evenly, the chance
        // that one never appears is about 0.9 to the power 2000.
        for (int i = 0; i < 2000; i++)
        {
            var m = w.Skin.GetRandomSkinMale();
            Note("m.skin", m.skin); Note("m.face", m.face); Note("m.hair", m.hair); Note("m.hairColor", m.hairColor);
            Note("m.hat", m.hat); Note("m.option", m.option); Note("m.pants", m.pants); Note("m.shirt", m.shirt); Note("m.shoes", m.shoes);
            Assert.Equal((2, 2, 4, 3), (m.hatColor.Length, m.pantsColor.Length, m.shirtColor.Length, m.shoesColor.Length));
            foreach (var c in m.hatColor.Concat(m.pantsColor).Concat(m.shirtColor).Concat(m.shoesColor)) Note("color", c);
            Assert.False(m.random);
            var f = w.Skin.GetRandomSkinFemale();
            Note("f.skin", f.skin); Note("f.face", f.face); Note("f.hair", f.hair); Note("f.hairColor", f.hairColor);
            Note("f.option", f.option); Note("f.pants", f.pants); Note("f.shirt", f.shirt); Note("f.shoes", f.shoes);
            Assert.Equal((4, 4, 2), (f.pantsColor.Length, f.shirtColor.Length, f.shoesColor.Length));
            foreach (var c in f.pantsColor.Concat(f.shirtColor).Concat(f.shoesColor)) Note("color", c);
        }
        // Highest value drawn for each key, inclusive, so 5 stands for the six values 0 to 5. The
        // hat runs to 9 although only hat 1 has a piece, so most draws leave the man bareheaded.
        // All colour arrays share the one "color" key.
        var expected = new Dictionary<string, int>
        {
            ["m.skin"] = 5,
            ["m.face"] = 2,
            ["m.hair"] = 4,
            ["m.hairColor"] = 7,
            ["m.hat"] = 9,
            ["m.option"] = 2,
            ["m.pants"] = 2,
            ["m.shirt"] = 5,
            ["m.shoes"] = 3,
            ["f.skin"] = 5,
            ["f.face"] = 3,
            ["f.hair"] = 4,
            ["f.hairColor"] = 7,
            ["f.option"] = 2,
            ["f.pants"] = 4,
            ["f.shirt"] = 4,
            ["f.shoes"] = 2,
            ["color"] = 14,
        };
        // Set equality fails both for a value that was never drawn and for one outside the range.
        foreach (var (key, max) in expected)
            Assert.True(seen[key].SetEquals(Enumerable.Range(0, max + 1)), $"{key} drew {string.Join(",", seen[key].Order())}, expected 0..{max}");
    }

    [Fact]
    public void Asian_man_draws_only_the_two_asian_faces()
    {
        using var w = new SkinWorld(SystemLanguage.Japanese);
        // The man's face row for Japanese has two faces, so the draw must stop at 1 here, whereas
        // the range test above expects 0 to 2.
        var faces = Enumerable.Range(0, 300).Select(_ => w.Skin.GetRandomSkinMale().face).ToHashSet();
        Assert.True(faces.SetEquals([0, 1]));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(13, 3)]
    [InlineData(10, 0)]
    [InlineData(9, 9)]
    public void Painting_target_follows_the_level_modulo_ten(int stage, int level)
    {
        using var w = new SkinWorld();
        var t = w.Skin.GetPaintingTarget(stage);
        // One row per level, 0 to 9. Stage 13 reads row 3, whose shirt 1 is the part male_shirt_2,
        // just as stage 3 does.
        var rows = new (int skin, int face, int hair, int hairColor, int shirt, int pants, int shoes, int[] shirtColor)[]
        {
            (0, 2, 2, 3, 2, 0, 3, [14, 13, 0, 0]), (4, 0, 3, 0, 2, 2, 1, [12, 0, 0, 0]), (0, 2, 2, 3, 4, 1, 0, [1, 0, 0, 0]),
            (0, 0, 0, 6, 1, 0, 3, [2, 3, 12, 11]), (0, 0, 4, 0, 0, 0, 3, [10, 11, 0, 0]), (0, 2, 3, 3, 1, 0, 3, [2, 3, 12, 11]),
            (0, 2, 3, 3, 1, 0, 3, [2, 3, 12, 11]), (0, 2, 2, 3, 4, 1, 0, [1, 0, 0, 0]), (0, 1, 0, 5, 4, 2, 0, [1, 0, 0, 0]),
            (0, 0, 1, 5, 5, 0, 3, [12, 13, 0, 0]),
        };
        var r = rows[level];
        Assert.Equal((r.skin, r.face, r.hair, r.hairColor, r.shirt, r.pants, r.shoes), (t.skin, t.face, t.hair, t.hairColor, t.shirt, t.pants, t.shoes));
        Assert.Equal(r.shirtColor, t.shirtColor);
        // A painting target wears neither hat nor option, so these two are compared with 0 instead
        // of taking up columns in the table.
        Assert.Equal((0, 0), (t.hat, t.option));
    }

    [Fact]
    public void Painting_target_of_a_negative_level_is_a_default_record()
    {
        using var w = new SkinWorld();
        // In C# -3 % 10 is -3, not 7, so a negative level has no row of its own. It yields a
        // record with random still true, unlike the drawn outfits, which have it off.
        var t = w.Skin.GetPaintingTarget(-3);
        Assert.True(t.random);
        Assert.Equal(0, t.shirt);
    }

    [Fact]
    public void Records_of_the_outfits_dress_without_warnings()
    {
        using var w = SkinWorld.WithModels();
        // Opened after the models are built, so only warnings raised while dressing are counted.
        using var log = new Casebook.Game.Tests.Services.LogCapture();
        w.Skin.SetMale(w.Male, w.Skin.GetPlayerSkinMale());
        Assert.True(SkinWorld.Shown(w.Male, "male_hat_1"));
        w.Skin.SetFemale(w.Female, w.Skin.GetPlayerSkinFemale());
        Assert.True(SkinWorld.Shown(w.Female, "female_option_2"));
        // Thirty rounds go through each of the ten painting targets three times, alongside thirty
        // random outfits for each model.
        for (int i = 0; i < 30; i++)
        {
            w.Skin.SetMale(w.Male, w.Skin.GetRandomSkinMale());
            w.Skin.SetFemale(w.Female, w.Skin.GetRandomSkinFemale());
            w.Skin.SetMale(w.Male, w.Skin.GetPaintingTarget(i));
        }
        Assert.Empty(log.Warnings);
    }
}
