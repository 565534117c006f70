using Casebook.Engine;

namespace Casebook.Game.Tests.Skins;

/// <summary>A runtime with a loaded scene holding "CharaSkin" and whatever a test builds, stepped once so it is live.</summary>
public sealed class SkinWorld : IDisposable
{
    public SkinWorld(SystemLanguage language = SystemLanguage.English, Action<SkinWorld>? build = null, string? resourceFolder = null)
    {
        Runtime = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, Language = language, ResourceFolder = resourceFolder }));
        Runtime.Scenes.Register("SkinTest", _ =>
        {
            Skin = CharaSkin.CreateObject();
            build?.Invoke(this);
        });
        Runtime.Scenes.LoadScene("SkinTest");
        Runtime.Step();
    }

    public Runtime Runtime { get; }
    public CharaSkin Skin { get; private set; } = null!;
    public SceneObject Male { get; set; } = null!;
    public SceneObject Female { get; set; } = null!;

    /// <summary>A world with one man and one woman.</summary>
    public static SkinWorld WithModels(SystemLanguage language = SystemLanguage.English) => new(language, w =>
    {
        w.Male = CharaModel.CreateMale("Man");
        w.Female = CharaModel.CreateFemale("Woman");
    });

    public static SceneObject Part(SceneObject model, string name) =>
        model.Transform.FindDeep(name)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"{model.Name} has no part {name}");

    public static bool Shown(SceneObject model, string name) => Part(model, name).ActiveSelf;

    /// <summary>The shown parts among names that start with <paramref name="prefix"/> followed by a number or a face code.</summary>
    public static List<string> ShownOf(SceneObject model, string prefix)
    {
        var list = new List<string>();
        void Walk(Transform t)
        {
            foreach (var c in t.Children)
            {
                var n = c.SceneObject.Name;
                if (n.StartsWith(prefix, StringComparison.Ordinal) && !n.Contains('|') && c.SceneObject.ActiveSelf) list.Add(n);
                Walk(c);
            }
        }
        Walk(model.Transform);
        return list;
    }

    /// <summary>The materials drawn for a part (its own renderer or its pieces').</summary>
    public static Material?[] Materials(SceneObject model, string part) =>
        model.GetComponent<CharaRig>()!.PartRenderers(Part(model, part))[0].SharedMaterials;

    /// <summary>A fresh resource folder holding only a skin catalogue with the given text.</summary>
    public static string CatalogueFolder(string skinData)
    {
        var root = Path.Combine(Path.GetTempPath(), "casebook-skins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "skin_data.json"), skinData);
        return root;
    }

    public void Dispose() => Runtime.Dispose();
}
