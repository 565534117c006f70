/*
 * Checks how CharaSkin dresses a man or woman model from a skin record: which parts are shown,
 * which materials they draw and what is written back to the record. Each test builds its own
 * SkinWorld, makes a record with Male or Female, passes it to the skin and then reads the model's
 * part tree through ShownOf, Shown and Materials. Garment values are zero-based while part names
 * count from one, so shirt 4 is looked up as male_shirt_5. Tests that name no language run in
 * English, which decides the face set they expect.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Skins;

public class CharaSkinTests
{
    /// <summary>
    /// Builds a record with random off, so the dressing follows the values a test sets. The edit
    /// runs last and may override anything; fields it leaves alone keep the defaults of
    /// JsonSkinMale.
    /// </summary>
    private static JsonSkinMale Male(Action<JsonSkinMale>? edit = null)
    {
        var m = new JsonSkinMale { random = false };
        edit?.Invoke(m);
        return m;
    }

    private static JsonSkinFemale Female(Action<JsonSkinFemale>? edit = null)
    {
        var f = new JsonSkinFemale { random = false };
        edit?.Invoke(f);
        return f;
    }

    [Fact]
    public void Out_of_range_shirt_dresses_the_first_shirt_but_the_record_keeps_it()
    {
        using var w = SkinWorld.WithModels();
        // Shirt 7 has no part, and colour 20 lies past the end of the colour table while 3 is
        // valid, so one record covers both kinds of fallback.
        var rec = Male(m => { m.shirt = 7; m.hatColor = [20, 3]; m.hat = 1; });
        w.Skin.SetMale(w.Male, rec);
        Assert.Equal(["male_shirt_1"], SkinWorld.ShownOf(w.Male, "male_shirt_"));
        // The two fallbacks differ: a bad garment number is replaced only while dressing and stays
        // 7 in the record, but a bad colour is overwritten in the record itself, so [20, 3]
        // becomes [0, 3].
        Assert.Equal(7, rec.shirt);
        Assert.Equal([0, 3], rec.hatColor);
        Assert.Equal([w.Skin.mtColor[0], w.Skin.mtColor[3]], SkinWorld.Materials(w.Male, "male_hat_1"));
    }

    /// <summary>
    /// Pants, shoes, hair and face fall back to their first part. Option and hat fall back to
    /// showing nothing, because their zero means none and their parts start at value 1; the empty
    /// string stands for that.
    /// </summary>
    public static TheoryData<string, int, string, string> MaleClamps() => new()
    {
        // field, bad value, group prefix, the part shown
        { "pants", 3, "male_pants_", "male_pants_1" },
        { "pants", -1, "male_pants_", "male_pants_1" },
        { "shoes", 4, "male_shoes_", "male_shoes_1" },
        { "hair", 5, "male_hair_", "male_hair_1" },
        { "hair", -2, "male_hair_", "male_hair_1" },
        { "face", 3, "male_face_", "male_face_1A" },
        { "option", 3, "male_option_", "" },
        { "hat", 2, "male_hat_", "" },
    };

    [Theory]
    [MemberData(nameof(MaleClamps))]
    public void Male_values_out_of_range_fall_back_for_this_dressing(string field, int value, string prefix, string shown)
    {
        using var w = SkinWorld.WithModels();
        var rec = Male();
        // The field is found by name, so it must stay a public field spelled exactly as in the
        // table. After a rename GetField gives null and the row fails here with a null reference
        // instead of at an assertion.
        typeof(JsonSkinMale).GetField(field)!.SetValue(rec, value);
        w.Skin.SetMale(w.Male, rec);
        Assert.Equal(shown == "" ? [] : [shown], SkinWorld.ShownOf(w.Male, prefix));
        Assert.Equal(value, (int)typeof(JsonSkinMale).GetField(field)!.GetValue(rec)!);
    }

    [Fact]
    public void Colour_entries_are_clamped_in_the_record_and_missing_ones_count_as_zero()
    {
        using var w = SkinWorld.WithModels();
        // Covers both sides of the colour range: -1 and 15 become 0 while 14, the last valid
        // index, is kept. A short list and a null list are tried in the same dressing.
        var man = Male(m => { m.shirt = 1; m.shirtColor = [3, -1, 15, 14]; m.pantsColor = [9]; m.shoesColor = null!; });
        w.Skin.SetMale(w.Male, man);
        Assert.Equal([3, 0, 0, 14], man.shirtColor);
        // A short list is not lengthened in the record; its missing second entry is only read as
        // 0, which gives c[9], c[0] on the trousers below. A null list is different: it is
        // replaced by three zeros.
        Assert.Equal([9], man.pantsColor);
        Assert.Equal([0, 0, 0], man.shoesColor);
        var c = w.Skin.mtColor;
        Assert.Equal([c[3], c[0], c[0], c[14]], SkinWorld.Materials(w.Male, "male_shirt_2"));
        Assert.Equal([c[9], c[0]], SkinWorld.Materials(w.Male, "male_pants_1"));

        var woman = Female(f => { f.pantsColor = [1, 2, 99, 4]; f.shoesColor = [-5, 7]; });
        w.Skin.SetFemale(w.Female, woman);
        Assert.Equal([1, 2, 0, 4], woman.pantsColor);
        Assert.Equal([0, 7], woman.shoesColor);
    }

    /// <summary>
    /// The combination decides, not one garment alone. Pants 0 bare the arms under shirt 0 but
    /// nothing under shirt 3, and male_body itself appears only in the row with pants 2 and shirt
    /// 4.
    /// </summary>
    public static TheoryData<int, int, string[]> MaleBareSkin() => new()
    {
        // pants, shirt, the bare-skin parts shown (besides head, hands, feet and waist)
        { 0, 0, ["male_body_arm"] },
        { 2, 1, ["male_body_leg"] },
        { 1, 2, ["male_body_arm"] },
        { 0, 3, [] },
        { 2, 4, ["male_body", "male_body_arm", "male_body_leg"] },
        { 0, 5, [] },
    };

    [Theory]
    [MemberData(nameof(MaleBareSkin))]
    public void Male_bare_skin_follows_trousers_and_top(int pants, int shirt, string[] bare)
    {
        using var w = SkinWorld.WithModels();
        w.Skin.SetMale(w.Male, Male(m => { m.pants = pants; m.shirt = shirt; }));
        // Where keeps the order of this array and the assertion compares sequences, so the names
        // in each table row must be listed in the same order: body, arm, leg.
        var shown = new[] { "male_body", "male_body_arm", "male_body_leg" }.Where(p => SkinWorld.Shown(w.Male, p));
        Assert.Equal(bare, shown);
        // Also confirms that the row's values were worn as given. Had one fallen back to the first
        // garment, the bare-skin result would describe another outfit.
        Assert.Equal(["male_shirt_" + (shirt + 1)], SkinWorld.ShownOf(w.Male, "male_shirt_"));
        Assert.Equal(["male_pants_" + (pants + 1)], SkinWorld.ShownOf(w.Male, "male_pants_"));
    }

    /// <summary>
    /// The waist is bared only in the row with pants 4 and shirt 4; the rows that show no skin pair
    /// other bottoms with covering tops.
    /// </summary>
    public static TheoryData<int, int, string[]> FemaleBareSkin() => new()
    {
        { 1, 0, ["female_body_arm", "female_body_leg"] },
        { 4, 4, ["female_body_arm", "female_body_leg", "female_body_waist"] },
        { 2, 3, [] },
        { 0, 1, [] },
    };

    [Theory]
    [MemberData(nameof(FemaleBareSkin))]
    public void Female_bare_skin_follows_bottom_and_top(int pants, int shirt, string[] bare)
    {
        using var w = SkinWorld.WithModels();
        w.Skin.SetFemale(w.Female, Female(f => { f.pants = pants; f.shirt = shirt; }));
        // As for the man, the order of this array fixes the order of names in the table rows: arm,
        // leg, waist.
        var shown = new[] { "female_body_arm", "female_body_leg", "female_body_waist" }.Where(p => SkinWorld.Shown(w.Female, p));
        Assert.Equal(bare, shown);
    }

    [Fact]
    public void Material_lists_follow_the_shape_of_each_garment()
    {
        using var w = SkinWorld.WithModels();
        var c = w.Skin.mtColor;
        var tone = w.Skin.mtSkin[2];
        // All colour entries differ, so a swapped or shifted slot gives a different material and
        // cannot pass by luck.
        w.Skin.SetMale(w.Male, Male(m => { m.skin = 2; m.shirt = 4; m.shirtColor = [5, 6, 7, 8]; m.shoes = 2; m.shoesColor = [1, 2, 3]; m.option = 1; m.hairColor = 4; }));
        // The fifth shirt has one material slot and takes only the first of its four colours. The
        // option part draws with the hair material, and the head needs the skin tone twice where
        // the hand needs it once.
        Assert.Equal([c[5]], SkinWorld.Materials(w.Male, "male_shirt_5"));
        Assert.Equal([c[1], c[2], c[3]], SkinWorld.Materials(w.Male, "male_shoes_3"));
        Assert.Equal([w.Skin.mtHairColor[4]], SkinWorld.Materials(w.Male, "male_option_1"));
        Assert.Equal([tone, tone], SkinWorld.Materials(w.Male, "male_body_head"));
        Assert.Equal([tone], SkinWorld.Materials(w.Male, "male_body_hand"));

        w.Skin.SetFemale(w.Female, Female(f => { f.skin = 2; f.shoes = 0; f.shoesColor = [9, 10]; f.shirt = 2; f.shirtColor = [1, 2, 3, 4]; }));
        // Skin slots sit at different places in different shoes: the first pair is tone, colour,
        // tone and uses only the first colour, while the fourth pair below is colour, colour, tone
        // and uses both.
        Assert.Equal([tone, c[9], tone], SkinWorld.Materials(w.Female, "female_shoes_1"));
        Assert.Equal([c[1], c[2], c[3]], SkinWorld.Materials(w.Female, "female_shirt_3"));
        w.Skin.SetFemale(w.Female, Female(f => { f.skin = 2; f.shoes = 3; f.shoesColor = [9, 10]; }));
        Assert.Equal([c[9], c[10], tone], SkinWorld.Materials(w.Female, "female_shoes_4"));
    }

    [Fact]
    public void Redressing_from_the_sixth_bottom_hides_it()
    {
        using var w = SkinWorld.WithModels();
        // Wears the sixth bottom and sixth top first, so the second dressing has parts to take
        // off. If the hiding step missed the last garment, ShownOf would return two names below
        // and the comparison would fail.
        w.Skin.SetFemale(w.Female, Female(f => { f.pants = 5; f.shirt = 5; f.shoes = 3; }));
        Assert.Equal(["female_pants_6"], SkinWorld.ShownOf(w.Female, "female_pants_"));
        w.Skin.SetFemale(w.Female, Female());
        Assert.Equal(["female_pants_1"], SkinWorld.ShownOf(w.Female, "female_pants_"));
        Assert.Equal(["female_shirt_1"], SkinWorld.ShownOf(w.Female, "female_shirt_"));
        Assert.Equal(["female_shoes_1"], SkinWorld.ShownOf(w.Female, "female_shoes_"));
    }

    /// <summary>
    /// The language picks the digit and the face value picks the letter: value 3 is D in set 4 for
    /// Japanese and in set 1 for English. Value 4 shows A in both sets.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, 3, "female_face_4D")]
    [InlineData(SystemLanguage.English, 3, "female_face_1D")]
    [InlineData(SystemLanguage.Chinese, 4, "female_face_4A")]
    [InlineData(SystemLanguage.English, 4, "female_face_1A")]
    public void Female_face_depends_on_the_system_language(SystemLanguage language, int face, string shown)
    {
        using var w = SkinWorld.WithModels(language);
        w.Skin.SetFemale(w.Female, Female(f => f.face = face));
        Assert.Equal([shown], SkinWorld.ShownOf(w.Female, "female_face_"));
    }

    /// <summary>
    /// The man's set 4 answers value 2 with A, whereas set 1 answers it with C, so the letter
    /// cannot be worked out from the value alone.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, 1, "male_face_4B")]
    [InlineData(SystemLanguage.Korean, 2, "male_face_4A")]
    [InlineData(SystemLanguage.French, 2, "male_face_1C")]
    public void Male_face_depends_on_the_system_language(SystemLanguage language, int face, string shown)
    {
        using var w = SkinWorld.WithModels(language);
        w.Skin.SetMale(w.Male, Male(m => m.face = face));
        Assert.Equal([shown], SkinWorld.ShownOf(w.Male, "male_face_"));
    }

    [Fact]
    public void Expression_moves_the_visible_face_only_on_that_model()
    {
        // Both slots hold men here, the Female property included, so that one record and one face
        // name serve both models.
        using var w = new SkinWorld(build: sw =>
        {
            sw.Male = CharaModel.CreateMale("A");
            sw.Female = CharaModel.CreateMale("B");
        });
        var rec = Male(m => m.face = 1);
        w.Skin.SetMale(w.Male, rec);
        w.Skin.SetMale(w.Female, rec);
        w.Runtime.Step();
        // Only the first model gets the expression, although both were dressed from the same
        // record object. State kept on the record or shared between models would show up on the
        // second one.
        w.Skin.SetMaleFace(w.Male, rec, Const.FACE_ANGER);
        // The frames run for both models, so an expression leaking to the second has time to
        // appear before it is checked.
        for (int i = 0; i < 20; i++) w.Runtime.Step();
        Assert.Equal(FaceExpression.Angry, CharaFace.Of(w.Male)!.Expression);
        Assert.Equal(FaceExpression.Neutral, CharaFace.Of(w.Female)!.Expression);
        // Each model's shown face draws its own live texture.
        var a = w.Male.GetComponent<CharaRig>()!.PartRenderers(SkinWorld.Part(w.Male, "male_face_1B"))[0].Material.MainTexture;
        var b = w.Female.GetComponent<CharaRig>()!.PartRenderers(SkinWorld.Part(w.Female, "male_face_1B"))[0].Material.MainTexture;
        Assert.Same(CharaFace.Of(w.Male)!.LiveTexture, a);
        Assert.Same(CharaFace.Of(w.Female)!.LiveTexture, b);
        // Compares references: two faces sharing one texture would both change when either is
        // redrawn.
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Broken_input_is_logged_not_thrown()
    {
        using var w = SkinWorld.WithModels();
        // Capture starts before the bad calls, because the assertions at the end read the warnings
        // they leave.
        using var log = new Casebook.Game.Tests.Services.LogCapture();
        w.Skin.SetMale(null, Male());
        w.Skin.SetMale(w.Male, null);
        // With an empty table even colour 0 has no material, so falling back to the first entry
        // cannot help and the mtColor warning is expected instead.
        w.Skin.mtColor = [];
        w.Skin.SetFemale(w.Female, Female(f => f.shirtColor = [3, 3, 3, 3]));
        var bare = new SceneObject("NotAModel");
        w.Skin.SetFemale(bare, Female());
        Assert.Contains(log.Warnings, m => m.Contains("mtColor", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, m => m.Contains("has no part", StringComparison.Ordinal));
        // Neither null call may disturb the man: he still shows exactly one shirt.
        Assert.Single(SkinWorld.ShownOf(w.Male, "male_shirt_"));
    }
}
