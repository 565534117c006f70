using Casebook.Engine;

namespace MuScratch;

/// <summary>The scratch scene's references: the interface, the camera, the content root, the card templates, the dust.</summary>
public sealed class SceneObjectManager : SingletonComponent<SceneObjectManager>
{
    public SceneObject? _canvasObject;
    public SceneObject? _playUiObgect;
    public SceneObject? _mainCameraObgect;
    /// <summary>Holds "Scene/Coin", "Scene/scratchs" and "arrow".</summary>
    public SceneObject? _contentDemoObgect;
    public SceneObject?[] _stageObjects = [];
    /// <summary>The card templates (inactive); element 1 is the card played.</summary>
    public SceneObject?[] _scratchObjcts = [];
    /// <summary>The scratch-dust templates (inactive).</summary>
    public SceneObject?[] _kasuTemplates = [];
    /// <summary>The flakes made so far, resting ones used again.</summary>
    public readonly List<ScratchDust> _kasuPool = new();
}
