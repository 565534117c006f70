using Casebook.Engine;

namespace Tam;

/// <summary>The more-games button: kept only where the channel offers a list of more games.</summary>
public sealed class BtnMoreGame : Component
{
    protected override void Awake()
    {
        if (!Channel.IsMoreGamesSupported()) SceneObject.Destroy(SceneObject);
    }

    public void OnClickMoreGame() => Channel.OpenMoreGames();
}
