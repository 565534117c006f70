using Casebook.Engine;

namespace ZoLib;

/// <summary>What the three creators share: one copy of a template drawn at random, made at the scene's root.</summary>
public static class UnlockTemplates
{
    public static SceneObject? CreateOne(List<SceneObject> templates, string what)
    {
        templates.RemoveAll(t => !SceneObject.IsAlive(t));
        if (templates.Count == 0)
        {
            Log.Error($"No {what} template to create a {what} from");
            return null;
        }
        var copy = SceneObject.Instantiate(templates.RandomOne());
        copy.SetActive(true);
        return copy;
    }
}
