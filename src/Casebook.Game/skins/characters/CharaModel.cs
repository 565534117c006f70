using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Builds the character models in code: a man (about 1.65 tall) or a woman (about 1.58), feet on the
/// object's origin, facing +z, with every named part the dressing tables use, a <see cref="CharaRig"/> and an
/// <see cref="Animator"/> playing the shared pose library (<see cref="CharaAnimations"/>). A new model wears
/// its first option of each group until <see cref="CharaSkin"/> dresses it.
/// </summary>
public static class CharaModel
{
    public static SceneObject CreateMale(string name = "Chara_male", Transform? parent = null) => Create(name, parent, CharaBodySpec.Male);

    public static SceneObject CreateFemale(string name = "Chara_female", Transform? parent = null) => Create(name, parent, CharaBodySpec.FemaleBody);

    /// <summary>Every part name a model of that sex carries, in the groups the dressing switches.</summary>
    public static IEnumerable<string> PartNames(bool female)
    {
        string p = female ? "female_" : "male_";
        foreach (var body in new[] { "body", "body_arm", "body_foot", "body_hand", "body_head", "body_leg", "body_waist" }) yield return p + body;
        foreach (var f in female ? CharaBody.FemaleFaces : CharaBody.MaleFaces) yield return p + "face_" + f;
        for (int i = 1; i <= 5; i++) yield return p + "hair_" + i;
        if (!female) yield return "male_hat_1";
        yield return p + "option_1";
        yield return p + "option_2";
        for (int i = 1; i <= (female ? 6 : 3); i++) yield return p + "pants_" + i;
        for (int i = 1; i <= 6; i++) yield return p + "shirt_" + i;
        for (int i = 1; i <= 4; i++) yield return p + "shoes_" + i;
    }

    private static SceneObject Create(string name, Transform? parent, CharaBodySpec shape)
    {
        var root = new SceneObject(name, parent);
        var b = new CharaBuild(root, shape);
        CharaBody.BuildSkeleton(b);
        CharaBody.BuildBody(b);
        HairStyles.Build(b);
        if (shape.Female) FemaleWardrobe.Build(b);
        else MaleWardrobe.Build(b);

        var rig = root.AddComponent<CharaRig>();
        rig.Female = shape.Female;
        rig.HipsRest = new Vector3(0f, shape.HipsY, 0f);
        rig.UpperArmLength = shape.UpperArm;
        rig.ForearmLength = shape.Forearm + 0.06f;
        var animator = root.AddComponent<Animator>();
        animator.Controller = CharaAnimations.Shared;
        // After the rig, so the face reads the head where the pose and the goals have put it.
        root.AddComponent<CharaFace>();
        // Stands in for the shadow the light quality tier does not draw (nothing happens on the full tier).
        root.AddComponent<BlobShadow>().Radius = shape.Female ? 0.3f : 0.34f;

        WearFirstOptions(root, shape.Female);
        rig.Rescan();
        rig.Snap(CharaPose.Rest);
        rig.SyncParts();
        return root;
    }

    // The names spelled once: every model made goes through them.
    private static readonly string[] FemaleParts = PartNames(true).ToArray(), MaleParts = PartNames(false).ToArray();

    private static void WearFirstOptions(SceneObject root, bool female)
    {
        string p = female ? "female_" : "male_";
        foreach (var part in female ? FemaleParts : MaleParts)
        {
            bool on = part.EndsWith("_1", StringComparison.Ordinal) || part.EndsWith("_1A", StringComparison.Ordinal) || part.Contains("body", StringComparison.Ordinal);
            if (part.Contains("option", StringComparison.Ordinal) || part == "male_hat_1") on = false;
            root.Transform.FindDeep(part)?.SceneObject.SetActive(on);
        }
        // The first top leaves the arms bare; the first bottom covers the legs. A woman's torso skin stays
        // on under every top (the dressing never switches it), so a cropped top shows her waist.
        root.Transform.FindDeep(p + "body")?.SceneObject.SetActive(female);
        root.Transform.FindDeep(p + "body_leg")?.SceneObject.SetActive(false);
        if (female) root.Transform.FindDeep(p + "body_waist")?.SceneObject.SetActive(false);
    }
}
