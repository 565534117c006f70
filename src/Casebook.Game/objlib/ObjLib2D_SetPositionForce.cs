/*
 * Adds a shrinking step to LocalPosition on each update, so the push sums with other movement and
 * has no fixed end point.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>A push of the local position by <c>vec</c> that dies away within <c>flame</c> frames.</summary>
    public sealed class ObjLib2D_SetPositionForce : ObjLib
    {
        private readonly int _flame;
        private Vector3 _vec;
        private float _count;
        private readonly float _timeValur;
        private float _timeCount;

        public ObjLib2D_SetPositionForce(SceneObject? obj, Vector3 vec, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _flame = Frames(flame);
            _vec = vec;
            _timeCount = 1f;
            _timeValur = 1f / _flame;
        }

        public override void Update()
        {
            _gameObject!.Transform.LocalPosition += _vec;
            _timeCount -= _timeValur;
            // The factor falls linearly but multiplies an already reduced step: over 4 frames the
            // steps are 1, 0.75, 0.375 and 0.09375 of vec, about 2.22 in total.
            _vec *= _timeCount;
            _count += 1f;
            if (_count >= _flame) SetRelease();
        }
    }
}
