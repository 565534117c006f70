/*
 * Turns an appearance record into a dressed model by finding parts by name, toggling them and
 * assigning shared materials. SetMale and SetFemale follow one path: limit the record's values,
 * tint the bare body, hide each group of alternatives before showing the chosen one, uncover the
 * skin that the clothes leave bare, then sync the rig. Material lookups go through Pick and part
 * lookups through Find; both log a problem once and carry on, so a gap in a table or model does
 * not stop the dressing. The outfit getters return new records for the caller to pass to these
 * methods, and expressions go to the model's CharaFace separately.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Dresses character models from appearance records: switches their named parts on and off and gives them
/// colour, skin-tone and hair materials from the tables set in the scene. Lives on the main scene object
/// "CharaSkin". Out-of-range colour entries are corrected in the record itself; other out-of-range values
/// fall back to 0 for that dressing only. Also hands out the player's, random and painting outfits.
/// </summary>
public sealed class CharaSkin : Component
{
    public const string ObjectName = "CharaSkin";

    /// <summary>15 clothing colours, 6 skin tones, 8 hair colours (scene values).</summary>
    public Material[] mtColor = [];
    /// <summary>
    /// Indexed directly by a record's skin value, which the dressing methods limit to 0..5; a
    /// shorter table makes Pick warn and use entry 0.
    /// </summary>
    public Material[] mtSkin = [];
    /// <summary>
    /// Indexed by hairColor, limited to 0..7; male option 1 takes its material from here too.
    /// </summary>
    public Material[] mtHairColor = [];

    /// <summary>
    /// Holds the full text of each message already logged, so dressing the same faulty model
    /// repeatedly does not flood the log.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Material? _fallback;

    /// <summary>Creates the scene object "CharaSkin" with the standard material tables.</summary>
    public static CharaSkin CreateObject(Transform? parent = null)
    {
        var obj = new SceneObject(ObjectName, parent);
        var skin = obj.AddComponent<CharaSkin>();
        // Without these three assignments the tables stay empty and Pick would give the clothes,
        // skin and hair its plain grey material.
        skin.mtColor = CharaPalette.ColorMaterials();
        skin.mtSkin = CharaPalette.SkinMaterials();
        skin.mtHairColor = CharaPalette.HairMaterials();
        return skin;
    }

    /// <summary>
    /// Read afresh on each access, so a change of language reaches a model's face only when that
    /// model is dressed again.
    /// </summary>
    private static bool IsAsia => LocalizeManager.IsAsia();

    // ---- Dressing ----

    public void SetMale(SceneObject? go, JsonSkinMale? male)
    {
        if (go == null || go.IsDestroyed) { Warn("SetMale: no model to dress"); return; }
        if (male == null) { Warn("SetMale: no appearance record; dressing in the default outfit"); male = new JsonSkinMale(); }
        // The result goes back into the caller's record: a null list is replaced and bad entries
        // are overwritten in the same array, so anyone sharing that array sees the correction.
        male.hatColor = ClampColors(male.hatColor, 2);
        male.pantsColor = ClampColors(male.pantsColor, 2);
        male.shirtColor = ClampColors(male.shirtColor, 4);
        male.shoesColor = ClampColors(male.shoesColor, 3);
        int skin = InRange(male.skin, 5);
        // The face limit depends on the region: 0..1 with the Asian faces, 0..2 otherwise. A
        // painting target with face 2 therefore falls back to 0 and shows male_face_4A when IsAsia
        // is true.
        int face = InRange(male.face, IsAsia ? 1 : 2);
        int hairColor = InRange(male.hairColor, 7);
        int option = InRange(male.option, 2);
        int pants = InRange(male.pants, 2);
        int shirt = InRange(male.shirt, 5);
        int shoes = InRange(male.shoes, 3);
        // Records count hair from 0 while the parts count from 1: 4 selects male_hair_5, and an
        // out-of-range 7 selects male_hair_1.
        int hair = male.hair is >= 0 and <= 4 ? male.hair + 1 : 1;

        var skinMat = Skin(skin);
        DressBody(go, "male", skinMat);

        // Hiding the whole group first matters because models are dressed repeatedly; otherwise
        // the previous outfit's face would stay visible beside the new one.
        foreach (var f in CharaBody.MaleFaces) Show(go, "male_face_" + f, false);
        Show(go, IsAsia ? (face == 1 ? "male_face_4B" : "male_face_4A") : face switch { 1 => "male_face_1B", 2 => "male_face_1C", _ => "male_face_1A" }, true);

        for (int i = 1; i <= 5; i++) Show(go, "male_hair_" + i, false);
        ShowDressed(go, "male_hair_" + hair, Hair(hairColor));

        Show(go, "male_hat_1", false);
        // Only the value 1 shows the hat and any other number means bareheaded, so this field
        // needs no range check.
        if (male.hat == 1) ShowDressed(go, "male_hat_1", ColorAt(male.hatColor, 0), ColorAt(male.hatColor, 1));

        Show(go, "male_option_1", false);
        Show(go, "male_option_2", false);
        // Option 2 keeps the materials it already has, while option 1 is matched to the hair
        // colour; option 0 leaves both hidden.
        if (option == 2) Show(go, "male_option_2", true);
        else if (option == 1) ShowDressed(go, "male_option_1", Hair(hairColor));

        for (int i = 1; i <= 3; i++) Show(go, "male_pants_" + i, false);
        ShowDressed(go, "male_pants_" + (pants + 1), ColorAt(male.pantsColor, 0), ColorAt(male.pantsColor, 1));

        for (int i = 1; i <= 6; i++) Show(go, "male_shirt_" + i, false);
        var sc = male.shirtColor;
        // The array length and order must suit the material slots of the chosen part. Shirt 1, for
        // example, shows male_shirt_2 with four colours, while shirt 4 shows male_shirt_5 with
        // just one.
        ShowDressed(go, "male_shirt_" + (shirt + 1), shirt switch
        {
            4 => [ColorAt(sc, 0)],
            1 or 3 => [ColorAt(sc, 0), ColorAt(sc, 1), ColorAt(sc, 2), ColorAt(sc, 3)],
            _ => [ColorAt(sc, 0), ColorAt(sc, 1)],
        });

        for (int i = 1; i <= 4; i++) Show(go, "male_shoes_" + i, false);
        var fc = male.shoesColor;
        ShowDressed(go, "male_shoes_" + (shoes + 1), shoes is 2 or 3 ? [ColorAt(fc, 0), ColorAt(fc, 1), ColorAt(fc, 2)] : [ColorAt(fc, 0), ColorAt(fc, 1)]);

        // Bare limbs and torso appear only with clothes that leave them uncovered: pants 2 shows
        // the legs, shirts 0, 2 and 4 the arms, and shirt 4 the torso as well. A new garment index
        // needs a decision here.
        Show(go, "male_body_leg", pants == 2);
        Show(go, "male_body_arm", shirt is 0 or 2 or 4);
        Show(go, "male_body", shirt == 4);
        // Comes last so that the rig syncs after the active states and materials above are final;
        // a model without a CharaRig skips it.
        Sync(go);
    }

    /// <summary>
    /// Works like SetMale, including the correction of colour lists inside the caller's record, but
    /// there is no hat and both option parts keep their own materials.
    /// </summary>
    public void SetFemale(SceneObject? go, JsonSkinFemale? female)
    {
        if (go == null || go.IsDestroyed) { Warn("SetFemale: no model to dress"); return; }
        if (female == null) { Warn("SetFemale: no appearance record; dressing in the default outfit"); female = new JsonSkinFemale(); }
        female.pantsColor = ClampColors(female.pantsColor, 4);
        female.shirtColor = ClampColors(female.shirtColor, 4);
        female.shoesColor = ClampColors(female.shoesColor, 2);
        int skin = InRange(female.skin, 5);
        // Outside the Asian set 4 passes the limit, but the letter switch below has no case for
        // it, so 0 and 4 both show female_face_1A.
        int face = InRange(female.face, IsAsia ? 3 : 4);
        int hairColor = InRange(female.hairColor, 7);
        int option = InRange(female.option, 2);
        int pants = InRange(female.pants, 5);
        int shirt = InRange(female.shirt, 5);
        int shoes = InRange(female.shoes, 3);
        int hair = female.hair is >= 0 and <= 4 ? female.hair + 1 : 1;

        var skinMat = Skin(skin);
        DressBody(go, "female", skinMat);

        foreach (var f in CharaBody.FemaleFaces) Show(go, "female_face_" + f, false);
        string row = IsAsia ? "4" : "1";
        Show(go, "female_face_" + row + face switch { 1 => "B", 2 => "C", 3 => "D", _ => "A" }, true);

        for (int i = 1; i <= 5; i++) Show(go, "female_hair_" + i, false);
        ShowDressed(go, "female_hair_" + hair, Hair(hairColor));

        Show(go, "female_option_1", false);
        Show(go, "female_option_2", false);
        if (option == 2) Show(go, "female_option_2", true);
        else if (option == 1) Show(go, "female_option_1", true);

        // The clamps allow a sixth bottom and top and a fourth pair of shoes, so all of them are hidden first:
        // hiding only five and three would leave a catalogue's sixth bottom showing under the next outfit.
        for (int i = 1; i <= 6; i++) Show(go, "female_pants_" + i, false);
        var pc = female.pantsColor;
        // Bottom 2 takes four colours and the others two, so entries beyond those are ignored for
        // the other bottoms.
        ShowDressed(go, "female_pants_" + (pants + 1), pants == 2 ? [ColorAt(pc, 0), ColorAt(pc, 1), ColorAt(pc, 2), ColorAt(pc, 3)] : [ColorAt(pc, 0), ColorAt(pc, 1)]);

        for (int i = 1; i <= 6; i++) Show(go, "female_shirt_" + i, false);
        var sc = female.shirtColor;
        ShowDressed(go, "female_shirt_" + (shirt + 1), shirt switch
        {
            2 or 4 => [ColorAt(sc, 0), ColorAt(sc, 1), ColorAt(sc, 2)],
            3 => [ColorAt(sc, 0), ColorAt(sc, 1), ColorAt(sc, 2), ColorAt(sc, 3)],
            _ => [ColorAt(sc, 0), ColorAt(sc, 1)],
        });

        for (int i = 1; i <= 4; i++) Show(go, "female_shoes_" + i, false);
        var fc = female.shoesColor;
        // Some shoe parts include skin, so the body's skin material fills those slots. With shoes
        // 0 and colours [11, 0], the slots become skin, colour 11, skin, and the second entry is
        // unused.
        ShowDressed(go, "female_shoes_" + (shoes + 1), shoes switch
        {
            1 => [ColorAt(fc, 0), ColorAt(fc, 1)],
            0 => [skinMat, ColorAt(fc, 0), skinMat],
            _ => [ColorAt(fc, 0), ColorAt(fc, 1), skinMat],
        });

        // Uncovers skin to suit the garment: bottoms 1 and 4 show the legs, tops 0 and 4 the arms,
        // and top 4 the waist.
        Show(go, "female_body_leg", pants is 1 or 4);
        Show(go, "female_body_arm", shirt is 0 or 4);
        Show(go, "female_body_waist", shirt == 4);
        Sync(go);
    }

    // ---- Expressions ----

    /// <summary>
    /// Sets the expression of a dressed model by the face offsets of the dressing tables (0, 0.25, 0.5, 0.75:
    /// normal, smile, puzzled, anger); its live face blends into it. The record is not needed any more
    /// (the face follows the part the dressing shows) and kept for the callers.
    /// </summary>
    public void SetMaleFace(SceneObject? go, JsonSkinMale? male, float faceType) => SetExpression(go, FaceExpressions.FromOffset(faceType));

    /// <summary>
    /// Ignores the record, as SetMaleFace does; only the offset decides the expression, and a model
    /// without a CharaFace is left unchanged.
    /// </summary>
    public void SetFemaleFace(SceneObject? go, JsonSkinFemale? female, float faceType) => SetExpression(go, FaceExpressions.FromOffset(faceType));

    /// <summary>Blends the model's face into <paramref name="expression"/> (the face part the dressing shows).</summary>
    public static void SetExpression(SceneObject? go, FaceExpression expression) => CharaFace.Of(go)?.Show(expression);

    // ---- Outfits ----

    public JsonSkinMale GetPlayerSkinMale()
    {
        // The region changes the face, hair colour and part of the clothing colours, while the
        // garments stay the same. The record is new on each call, so a caller may alter it freely.
        bool a = IsAsia;
        return new JsonSkinMale
        {
            random = false,
            skin = 0,
            face = a ? 1 : 2,
            hair = 1,
            hairColor = a ? 0 : 5,
            hat = 1,
            hatColor = [a ? 0 : 2, 12],
            option = 0,
            pants = 0,
            pantsColor = [a ? 0 : 2, 1],
            shirt = 1,
            shirtColor = [a ? 0 : 2, a ? 1 : 3, 12, 11],
            shoes = 1,
            shoesColor = [6, 12, 0],
        };
    }

    public JsonSkinFemale GetPlayerSkinFemale()
    {
        // Top 2 uses three colours, so the fourth shirtColor entry has no effect unless the top
        // changes to 3.
        bool a = IsAsia;
        return new JsonSkinFemale
        {
            random = false,
            skin = 0,
            face = a ? 2 : 0,
            hair = 0,
            hairColor = a ? 0 : 5,
            option = 2,
            pants = 2,
            pantsColor = [a ? 1 : 3, a ? 0 : 2, 12, 11],
            shirt = 2,
            shirtColor = [a ? 0 : 2, a ? 12 : 0, a ? 0 : 2, 0],
            shoes = 0,
            shoesColor = [11, 0],
        };
    }

    public JsonSkinMale GetRandomSkinMale()
    {
        // Each upper bound except the hat's sits one above the limit in SetMale, so the two must
        // change together. Of the hat values drawn only 1 shows a hat, which makes hats rare.
        var r = Runtime.Random;
        return new JsonSkinMale
        {
            random = false,
            skin = r.Range(0, 6),
            face = r.Range(0, IsAsia ? 2 : 3),
            hair = r.Range(0, 5),
            hairColor = r.Range(0, 8),
            hat = r.Range(0, 10),
            hatColor = RandomColors(r, 2),
            option = r.Range(0, 3),
            pants = r.Range(0, 3),
            pantsColor = RandomColors(r, 2),
            shirt = r.Range(0, 6),
            shirtColor = RandomColors(r, 4),
            shoes = r.Range(0, 4),
            shoesColor = RandomColors(r, 3),
        };
    }

    public JsonSkinFemale GetRandomSkinFemale()
    {
        // The bounds for pants, shirt and shoes equal SetFemale's own limits instead of sitting
        // one above them, so widening a limit there does not by itself widen the draw here.
        var r = Runtime.Random;
        return new JsonSkinFemale
        {
            random = false,
            skin = r.Range(0, 6),
            face = r.Range(0, 4),
            hair = r.Range(0, 5),
            hairColor = r.Range(0, 8),
            option = r.Range(0, 3),
            pants = r.Range(0, 5),
            pantsColor = RandomColors(r, 4),
            shirt = r.Range(0, 5),
            shirtColor = RandomColors(r, 4),
            shoes = r.Range(0, 3),
            shoesColor = RandomColors(r, 2),
        };
    }

    private static int[] RandomColors(Rand r, int count)
    {
        var list = new int[count];
        // Bounded by the same ColorCount that ClampColors checks against.
        for (int i = 0; i < count; i++) list[i] = r.Range(0, CharaPalette.ColorCount);
        return list;
    }

    // skin, face, hair, hairColor, shirt, shirtColor, pants, pantsColor, shoes, shoesColor per painting level.
    private static readonly (int Skin, int Face, int Hair, int HairColor, int Shirt, int[] ShirtColor, int Pants, int[] PantsColor, int Shoes, int[] ShoesColor)[] PaintingTargets =
    [
        (0, 2, 2, 3, 2, [14, 13, 0, 0], 0, [0, 1], 3, [0, 6, 1]),
        (4, 0, 3, 0, 2, [12, 0, 0, 0], 2, [3, 2], 1, [12, 6, 0]),
        (0, 2, 2, 3, 4, [1, 0, 0, 0], 1, [11, 8], 0, [10, 0, 0]),
        (0, 0, 0, 6, 1, [2, 3, 12, 11], 0, [2, 1], 3, [0, 1, 0]),
        (0, 0, 4, 0, 0, [10, 11, 0, 0], 0, [2, 1], 3, [0, 1, 0]),
        (0, 2, 3, 3, 1, [2, 3, 12, 11], 0, [2, 1], 3, [0, 6, 1]),
        (0, 2, 3, 3, 1, [2, 3, 12, 11], 0, [2, 1], 3, [0, 6, 1]),
        (0, 2, 2, 3, 4, [1, 0, 0, 0], 1, [11, 8], 0, [10, 0, 0]),
        (0, 1, 0, 5, 4, [1, 0, 0, 0], 2, [7, 0], 0, [12, 1, 0]),
        (0, 0, 1, 5, 5, [12, 13, 0, 0], 0, [5, 1], 3, [0, 1, 0]),
    ];

    /// <summary>The suspected partner's outfit painted in painting level <paramref name="paintingStageNum"/> modulo the level count.</summary>
    public JsonSkinMale GetPaintingTarget(int paintingStageNum)
    {
        // A negative number would give a negative remainder and an invalid index, so it gets a
        // default record instead. Other numbers wrap round the ten rows: 12 uses row index 2.
        if (paintingStageNum < 0) return new JsonSkinMale();
        var t = PaintingTargets[paintingStageNum % PaintingTargets.Length];
        // The colour arrays are cloned because the table is static and ClampColors writes into a
        // record's arrays; sharing them would let one caller change the target for later ones.
        return new JsonSkinMale
        {
            random = false,
            skin = t.Skin,
            face = t.Face,
            hair = t.Hair,
            hairColor = t.HairColor,
            hat = 0,
            hatColor = [0, 0],
            option = 0,
            shirt = t.Shirt,
            shirtColor = (int[])t.ShirtColor.Clone(),
            pants = t.Pants,
            pantsColor = (int[])t.PantsColor.Clone(),
            shoes = t.Shoes,
            shoesColor = (int[])t.ShoesColor.Clone(),
        };
    }

    // ---- Helpers ----

    private static int InRange(int value, int max) => value >= 0 && value <= max ? value : 0;

    /// <summary>The record's own colour list with entries outside 0..14 set to 0; a missing list becomes zeros.</summary>
    private static int[] ClampColors(int[]? colors, int count)
    {
        // The count matters only for a missing list. An existing one keeps its length even if it
        // is too short, and ColorAt reads the absent entries as 0.
        if (colors == null) return new int[count];
        for (int i = 0; i < colors.Length; i++)
            if (colors[i] < 0 || colors[i] >= CharaPalette.ColorCount) colors[i] = 0;
        return colors;
    }

    /// <summary>Colour material of a record's entry (a missing entry counts as 0).</summary>
    private Material ColorAt(int[] colors, int index) => Pick(mtColor, index < colors.Length ? colors[index] : 0, "mtColor");

    private Material Skin(int index) => Pick(mtSkin, index, "mtSkin");
    private Material Hair(int index) => Pick(mtHairColor, index, "mtHairColor");

    private Material Pick(Material[]? table, int index, string tableName)
    {
        // Falls back in steps: the requested entry, then the table's first entry, then a plain
        // grey material created once and reused. The result is therefore never null, even with an
        // empty table.
        if (table != null && index >= 0 && index < table.Length && table[index] != null) return table[index];
        Warn($"{tableName} has no material {index}; using a plain one");
        if (table != null && table.Length > 0 && table[0] != null) return table[0];
        return _fallback ??= new Material(new Color(0.8f, 0.8f, 0.8f), "chara_fallback");
    }

    private SceneObject? Find(SceneObject go, string part)
    {
        // Tries the direct lookup before the deep one. A missing part yields null after a warning,
        // and the callers then skip that part.
        var t = go.Transform.Find(part) ?? go.Transform.FindDeep(part);
        if (t == null) Warn($"model '{go.Name}' has no part '{part}'");
        return t?.SceneObject;
    }

    private void Show(SceneObject go, string part, bool on) => Find(go, part)?.SetActive(on);

    private void ShowDressed(SceneObject go, string part, params Material[] materials)
    {
        var node = Find(go, part);
        if (node == null) return;
        node.SetActive(true);
        // Each renderer gets its own copy of the array, so replacing a slot in one array cannot
        // affect another renderer's.
        foreach (var r in Renderers(go, node)) r.SharedMaterials = (Material?[])materials.Clone();
    }

    /// <summary>The bare body of either model in one skin tone; the body and head carry it on both their materials.</summary>
    private void DressBody(SceneObject go, string sex, Material skin)
    {
        // Sets materials only and leaves visibility alone; which bare parts show is decided at the
        // end of SetMale and SetFemale, once the clothes are known.
        Dress(go, sex + "_body", skin, skin);
        Dress(go, sex + "_body_head", skin, skin);
        foreach (var part in new[] { "_body_arm", "_body_foot", "_body_hand", "_body_leg", "_body_waist" })
            Dress(go, sex + part, skin);
    }

    private void Dress(SceneObject go, string part, params Material[] materials)
    {
        var node = Find(go, part);
        if (node == null) return;
        // Hidden parts receive their material too, so a limb switched on later in the same
        // dressing already has the right skin tone.
        foreach (var r in Renderers(go, node)) r.SharedMaterials = (Material?[])materials.Clone();
    }

    /// <summary>
    /// Prefers the rig's own list of renderers for the part. Without a rig, or if it returns null,
    /// the mesh renderers under the node are used, inactive ones included.
    /// </summary>
    private static List<MeshRenderer> Renderers(SceneObject go, SceneObject node) =>
        go.GetComponent<CharaRig>()?.PartRenderers(node) ?? node.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    private static void Sync(SceneObject go) => go.GetComponent<CharaRig>()?.SyncParts();

    private void Warn(string message)
    {
        // Add returns true only for a new text, so the same part missing from two models with
        // different names is reported once for each name.
        if (_warned.Add(message)) Log.Warn("CharaSkin: " + message);
    }
}
