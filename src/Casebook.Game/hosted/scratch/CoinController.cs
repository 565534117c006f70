using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace MuScratch;

/// <summary>The coin under the finger: it follows the finger over the card's "Hit" surface while scratching is on.</summary>
public sealed class CoinController : Component
{
    private readonly RaycastHit[] _mHits = new RaycastHit[16];

    protected override void Update()
    {
        var play = PlayController.Instance;
        if (play == null || !play._isPlay || !Runtime.Input.PointerHeld) return;
        var cam = Camera.FindMain(Runtime);
        if (cam == null) return;
        int n = Physics.RaycastNonAlloc(cam.ScreenPointToRay(Runtime.Input.PointerPosition), _mHits);
        for (int i = 0; i < n; i++)
        {
            var hit = _mHits[i];
            if (!hit.Collider.SceneObject.CompareTag(ZoLib.Tag.Hit)) continue;
            // Just in front of the card, a little below and right of the fingertip, as if held under it.
            Transform.Position = hit.Point + hit.Normal * 0.012f + Transform.Right * 0.022f - Transform.Up * 0.03f;
        }
        Array.Clear(_mHits, 0, n);
    }
}
