using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// Turns to <c>newRot</c> (degrees) the shorter way, an equal step per frame, in local or world space. The
    /// action keeps its own angles: reading Euler angles back each frame would flip them once x passes 90°.
    /// </summary>
    public sealed class ObjLib_SetRotation : ObjLib
    {
        private float _count;
        private readonly float _flame;
        private readonly bool _isLocal;
        private readonly Vector3 _rotValue, _newRot;
        private Vector3 _angles;

        public ObjLib_SetRotation(SceneObject? obj, Vector3 newRot, int flame, bool isLocal, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            int frames = Frames(flame);
            _flame = frames;
            _isLocal = isLocal;
            if (obj == null) return;
            var t = obj.Transform;
            var now = global::CustomUtil.GetRotation180(isLocal ? t.LocalEulerAngles : t.EulerAngles);
            _newRot = global::CustomUtil.GetRotation180(Finite(newRot, now));
            _rotValue = global::CustomUtil.GetShortRotation(now, _newRot, frames);
            _angles = now;
        }

        /// <summary>A target angle that is not a number keeps the current one (logged).</summary>
        private static Vector3 Finite(Vector3 target, Vector3 now)
        {
            if (float.IsFinite(target.X) && float.IsFinite(target.Y) && float.IsFinite(target.Z)) return target;
            Log.Warn($"ObjLib_SetRotation: target {target} is not a finite angle; that axis stays where it is");
            return new Vector3(float.IsFinite(target.X) ? target.X : now.X, float.IsFinite(target.Y) ? target.Y : now.Y,
                float.IsFinite(target.Z) ? target.Z : now.Z);
        }

        public override void Update()
        {
            _angles += _rotValue;
            _count += 1f;
            if (_count < _flame)
            {
                Apply(_angles);
                return;
            }
            Apply(_newRot);
            SetRelease();
        }

        private void Apply(Vector3 angles)
        {
            var t = _gameObject!.Transform;
            if (_isLocal) t.LocalRotation = MathX.Euler(angles);
            else t.Rotation = MathX.Euler(angles);
        }
    }
}
