/*
 * Checks the built male and female models: that the listed parts draw something, that scattered
 * pieces follow their part, that copies are independent, and that the meshes are sound. The tests
 * build models in a SkinWorld and go through the CharaRig to find the renderers belonging to a
 * part. Two of them set the shared render quality inside the world's build callback, because the
 * tier in force when a model is created decides its meshes. Triangles and Closure do the
 * measuring, the first for mesh weight and the second for holes and inverted surfaces.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Skins;

public class CharaModelTests
{
    /// <summary>
    /// Counts from 1 with the end included, so a count of 5 gives the suffixes 1 to 5.
    /// </summary>
    private static IEnumerable<string> Numbered(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i);

    /// <summary>Every part the dressing tables name, plus the sixth bottom and top and fourth shoes the female clamps allow.</summary>
    public static IEnumerable<string> MaleParts() =>
        new[] { "male_body", "male_body_arm", "male_body_foot", "male_body_hand", "male_body_head", "male_body_leg", "male_body_waist" }
            .Concat(new[] { "1A", "1B", "1C", "2A", "2B", "2C", "3A", "3B", "3C", "4A", "4B" }.Select(f => "male_face_" + f))
            .Concat(Numbered("male_hair_", 5)).Append("male_hat_1").Concat(Numbered("male_option_", 2))
            .Concat(Numbered("male_pants_", 3)).Concat(Numbered("male_shirt_", 6)).Concat(Numbered("male_shoes_", 4));

    /// <summary>
    /// The faces pair each digit with each letter, 1A to 4D, which makes sixteen.
    /// </summary>
    public static IEnumerable<string> FemaleParts() =>
        new[] { "female_body", "female_body_arm", "female_body_foot", "female_body_hand", "female_body_head", "female_body_leg", "female_body_waist" }
            .Concat(new[] { "1", "2", "3", "4" }.SelectMany(r => new[] { "A", "B", "C", "D" }.Select(c => "female_face_" + r + c)))
            .Concat(Numbered("female_hair_", 5)).Concat(Numbered("female_option_", 2))
            .Concat(Numbered("female_pants_", 6)).Concat(Numbered("female_shirt_", 6)).Concat(Numbered("female_shoes_", 4));

    [Fact]
    public void Every_table_part_exists_once_and_draws_something()
    {
        using var w = SkinWorld.WithModels();
        foreach (var (model, names) in new[] { (w.Male, MaleParts()), (w.Female, FemaleParts()) })
        {
            var rig = model.GetComponent<CharaRig>()!;
            foreach (var name in names)
            {
                var part = SkinWorld.Part(model, name);
                // The renderers are asked of the rig because a part's pieces may sit on several
                // bones, not just on the part's own object.
                var renderers = rig.PartRenderers(part);
                Assert.True(renderers.Count > 0, $"{name} draws nothing");
                // The pattern fails for a missing mesh as well as for one without vertices.
                Assert.All(renderers, r => Assert.True(r.Mesh is { VertexCount: > 0 }, $"{name} has an empty mesh"));
            }
        }
    }

    [Fact]
    public void Pieces_of_a_spread_part_follow_its_visibility()
    {
        using var w = SkinWorld.WithModels();
        var rig = w.Male.GetComponent<CharaRig>()!;
        var shirt = SkinWorld.Part(w.Male, "male_shirt_2");
        var pieces = rig.PartRenderers(shirt);
        // Torso, two upper sleeves and two forearm sleeves on their own bones.
        Assert.Equal(5, pieces.Count);
        // Shown first, so that the later check sees a real change from visible to hidden. A frame
        // runs after each switch before the pieces are checked.
        shirt.SetActive(true);
        w.Runtime.Step();
        Assert.All(pieces, r => Assert.True(r.SceneObject.ActiveInHierarchy));
        shirt.SetActive(false);
        w.Runtime.Step();
        Assert.All(pieces, r => Assert.False(r.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void Models_stand_on_their_origin_at_people_heights()
    {
        using var w = SkinWorld.WithModels();
        foreach (var (model, low, high) in new[] { (w.Male, 1.55f, 1.8f), (w.Female, 1.45f, 1.7f) })
        {
            // Inactive objects are left out, so parts that are not being worn cannot raise the top
            // or lower the bottom.
            var bounds = model.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).ToList();
            float bottom = bounds.Min(b => b.Min.Y), top = bounds.Max(b => b.Max.Y);
            Assert.InRange(bottom, -0.02f, 0.02f);
            Assert.InRange(top, low, high);
        }
    }

    [Fact]
    public void Instantiated_copy_has_its_own_skeleton_and_pieces()
    {
        using var w = SkinWorld.WithModels();
        var copy = SceneObject.Instantiate(w.Male);
        w.Runtime.Step();
        var original = SkinWorld.Part(w.Male, "male_shirt_1");
        // Hidden on the copy only. The original wears this shirt from the start, so its pieces
        // must still be active afterwards.
        SkinWorld.Part(copy, "male_shirt_1").SetActive(false);
        w.Runtime.Step();
        var copyRig = copy.GetComponent<CharaRig>()!;
        Assert.All(copyRig.PartRenderers(SkinWorld.Part(copy, "male_shirt_1")), r => Assert.False(r.SceneObject.ActiveInHierarchy));
        Assert.All(w.Male.GetComponent<CharaRig>()!.PartRenderers(original), r => Assert.True(r.SceneObject.ActiveInHierarchy));
        // A shared head bone would let a pose given to one model move the other.
        Assert.NotSame(w.Male.GetComponent<CharaRig>()!.Bone(CharaRig.BoneHead), copyRig.Bone(CharaRig.BoneHead));
    }

    /// <summary>
    /// Each triangle takes three indices, so a slot with 36 of them counts as 12. Hidden parts are
    /// included, and every renderer must have a mesh.
    /// </summary>
    private static long Triangles(SceneObject model) => model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
        .Sum(r => Enumerable.Range(0, r.Mesh!.SubMeshCount).Sum(i => (long)r.Mesh.GetTriangles(i).Length / 3));

    [Fact]
    public void Copies_share_their_meshes_and_the_light_tier_builds_lighter_ones()
    {
        SceneObject a = null!, b = null!, light = null!;
        using var w = new SkinWorld(build: _ =>
        {
            // The order matters: the first two models are built before the switch to the light
            // tier and the third after it.
            a = CharaModel.CreateMale("A");
            b = CharaModel.CreateMale("B");
            RenderQuality.Current.Set(QualityTier.Light, "test");
            light = CharaModel.CreateMale("Light");
        });
        var ra = a.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var rb = b.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // The counts are compared first because the loop pairs the two lists by index.
        Assert.Equal(ra.Count, rb.Count);
        for (int i = 0; i < ra.Count; i++) Assert.Same(ra[i].Mesh, rb[i].Mesh);
        // Same parts, far fewer triangles, the same height.
        Assert.Equal(ra.Count, light.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);
        // For a full model of 10,000 triangles the light one must stay under 4,500.
        Assert.True(Triangles(light) < Triangles(a) * 0.45, $"{Triangles(light)} of {Triangles(a)} triangles");
        // Only the light tier has distant meshes: the same slots, fewer triangles still, shared between copies.
        Assert.All(ra, r => Assert.Null(r.DistantMesh));
        var lightRenderers = light.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // A renderer without a distant mesh fails here too. Equal slot counts let the same
        // materials serve both meshes.
        Assert.All(lightRenderers, r => Assert.Equal(r.Mesh!.SubMeshCount, r.DistantMesh!.SubMeshCount));
        // Counted as in Triangles, but over the distant meshes. With 4,400 triangles in the light
        // model, fewer than 3,080 are allowed.
        long distant = lightRenderers.Sum(r => Enumerable.Range(0, r.DistantMesh!.SubMeshCount).Sum(i => (long)r.DistantMesh.GetTriangles(i).Length / 3));
        Assert.True(distant < Triangles(light) * 0.7, $"{distant} distant of {Triangles(light)} triangles");
        var head = a.Transform.FindDeep("male_body_head")!.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        var lightHead = light.Transform.FindDeep("male_body_head")!.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.True(MathF.Abs(head.Max.Y - lightHead.Max.Y) < 0.01f, $"{lightHead.Max.Y} against {head.Max.Y}");
    }
    // Front faces only are drawn for opaque surfaces: a shape with a gap or a face turned inside out would
    // show a hole. Every directed edge must come back the other way (positions welded, as seams split
    // vertices), and the enclosed volume must be positive (the fronts face out).
    [Theory]
    [InlineData(QualityTier.Full)]
    [InlineData(QualityTier.Light)]
    public void Every_opaque_single_sided_shape_of_a_person_is_closed_and_faces_out(QualityTier tier)
    {
        SceneObject male = null!, female = null!;
        using var w = new SkinWorld(build: _ =>
        {
            // Set before the models are created, since later changes would not test the meshes of
            // the requested tier.
            RenderQuality.Current.Set(tier, "test");
            male = CharaModel.CreateMale("M");
            female = CharaModel.CreateFemale("F");
        });
        // Faults are gathered instead of failing at the first, so one run names every bad slot.
        var problems = new List<string>();
        foreach (var r in male.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Concat(female.GetComponentsInChildren<MeshRenderer>(includeInactive: true)))
            foreach (var mesh in new[] { r.Mesh!, r.DistantMesh }.OfType<Mesh>())
                for (int s = 0; s < mesh.SubMeshCount; s++)
                {
                    var m = r.MaterialFor(s);
                    // Double-sided and blended surfaces may be open, so they are passed over, as
                    // are slots with no material or no triangles.
                    if (m == null || m.DoubleSided || m.IsBlended || mesh.GetTriangles(s).Length == 0) continue;
                    var (open, volume) = Closure(mesh.Vertices, mesh.GetTriangles(s));
                    if (open > 0 || volume <= 0) problems.Add($"{r.SceneObject.Name} slot {s} ({(mesh == r.Mesh ? "near" : "distant")}): {open} open edges, volume {volume:E2}");
                }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Returns how many directed edges lack a partner running the other way, and the signed volume.
    /// Vertices at the same place are first merged, then edges and volume are taken from the merged
    /// indices. A closed shape facing outwards gives 0 and a positive number; a lone triangle gives
    /// 3 open edges.
    /// </summary>
    private static (int Open, double Volume) Closure(Vector3[] vertices, int[] triangles)
    {
        // Serves as both grid size and welding distance, so any match for a vertex lies in its own
        // cell or a neighbouring one, and searching 27 cells is enough.
        const float Eps = 1e-5f;
        var cells = new Dictionary<(int, int, int), List<int>>();
        var welded = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            // Floor keeps all cells the same size; a plain cast rounds towards zero and would make
            // those around zero twice as wide. Coordinates must stay within about 21,000 units, or
            // the cell number no longer fits an int.
            var c = ((int)MathF.Floor(p.X / Eps), (int)MathF.Floor(p.Y / Eps), (int)MathF.Floor(p.Z / Eps));
            welded[i] = i;
            // The repeated condition ends all three loops once a match is found, as the inner
            // break leaves only the search of one cell.
            for (int dx = -1; dx <= 1 && welded[i] == i; dx++)
                for (int dy = -1; dy <= 1 && welded[i] == i; dy++)
                    for (int dz = -1; dz <= 1 && welded[i] == i; dz++)
                        if (cells.TryGetValue((c.Item1 + dx, c.Item2 + dy, c.Item3 + dz), out var near))
                            foreach (int j in near)
                                if (Vector3.DistanceSquared(vertices[j], p) <= Eps * Eps) { welded[i] = j; break; }
            // Only a vertex without a match enters the grid, so a welded index always points at a
            // vertex that stands for itself and no chains arise.
            if (welded[i] == i)
            {
                if (!cells.TryGetValue(c, out var list)) cells[c] = list = new List<int>();
                list.Add(i);
            }
        }
        var edges = new Dictionary<(int, int), int>();
        double volume = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = welded[triangles[t]], b = welded[triangles[t + 1]], c = welded[triangles[t + 2]];
            // The signed volume of the tetrahedron from the origin to this triangle. For the unit
            // points on x, y and z in that order it is 1/6. Over a closed shape the parts outside
            // cancel, so the origin need not lie inside.
            volume += Vector3.Dot(vertices[a], Vector3.Cross(vertices[b], vertices[c])) / 6.0;
            // An edge whose ends were welded together has no length and is dropped, or it would be
            // counted as an edge to itself.
            foreach (var (x, y) in new[] { (a, b), (b, c), (c, a) })
                if (x != y) edges[(x, y)] = edges.GetValueOrDefault((x, y)) + 1;
        }
        int open = 0;
        // Only the surplus counts: an edge used twice one way and once the other adds 1, and the
        // reverse entry adds 0 because the difference is held at zero.
        foreach (var (e, n) in edges)
            open += Math.Max(0, n - edges.GetValueOrDefault((e.Item2, e.Item1)));
        return (open, volume);
    }
}
