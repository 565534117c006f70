/*
 * Adds a scale step fixed at construction on each manager step, then sets the exact target and
 * releases.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Scales linearly to <c>newScale</c>, an equal step per frame.</summary>
    public sealed class ObjLib_SetScaling : ObjLib
    {
        private readonly int _flame;
        private readonly Vector3 _value, _newScale;
        private float _count;

        public ObjLib_SetScaling(SceneObject? obj, Vector3 newScale, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _flame = Frames(flame);
            _newScale = newScale;
            // From 1 to 2 in 4 frames this is 0.25; it is not recomputed if something else changes
            // the scale meanwhile.
            if (obj != null) _value = (newScale - obj.Transform.LocalScale) / _flame;
        }

        public override void Update()
        {
            var t = _gameObject!.Transform;
            t.LocalScale += _value;
            _count += 1f;
            if (_count < _flame) return;
            // Replaces the accumulated sum, so rounding cannot leave the scale off target.
            t.LocalScale = _newScale;
            SetRelease();
        }
    }
}
