using Casebook.Engine;
using Casebook.Engine.UI;

namespace MuCode;

/// <summary>The match scene's references the game looks up: rooms, the pickable objects' parent, the picture, the play interface.</summary>
public sealed class SceneObjectManager : SingletonComponent<SceneObjectManager>
{
    /// <summary>Alternative room decorations; one is shown per stage.</summary>
    public SceneObject?[] _roomObjects = [];
    /// <summary>The parent of every pickable object; also the room's frame (heights and places are in it).</summary>
    public SceneObject? _matchObjects;
    /// <summary>Where the picture of the item to find is shown.</summary>
    public Image? _image;
    public SceneObject? _playUiObgect;
    public SceneObject? _mainCameraObgect;
}
