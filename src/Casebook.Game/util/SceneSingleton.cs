using Casebook.Engine;

/// <summary>
/// Base of a scene's one controller of a kind (the two hosted games' <c>SingletonComponent</c>s): the instance
/// in its scene, never created on demand. A destroyed remembered instance counts as none, so a reloaded scene
/// finds its new controller. Subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    protected static T? instance;

    /// <summary>The instance in the loaded scenes, or none; <paramref name="logMissing"/> says so in the log.</summary>
    protected static T? Find(bool logMissing)
    {
        if (Known != null) return instance;
        instance = Runtime.HasCurrent ? Runtime.Current.Scenes.FindFirst<T>() : null;
        if (instance == null && logMissing) Log.Error($"{typeof(T).Name}: no scene object carries this component");
        return instance;
    }

    private static T? Known =>
        instance != null && !instance.IsDestroyed && Runtime.HasCurrent && instance.Runtime == Runtime.Current ? instance : null;

    /// <summary>Claims the instance when none is known; a second copy destroys itself and answers false.</summary>
    public bool CheckInstance()
    {
        var known = Known;
        if (known == null)
        {
            instance = (T)this;
            return true;
        }
        if (known == this) return true;
        SceneObject.Destroy(this);
        return false;
    }

    protected override void Awake() => CheckInstance();

    /// <summary>Forgets the instance with its scene, so an unloaded scene is not kept alive by the remembered copy.</summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void SetTxt(SceneObject? txtObj, string txt) => TextLabels.SetTxt(txtObj, txt);

    public static string TxtReplaceCode(string txt) => TextLabels.TxtReplaceCode(txt);
}
