using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// Shakes the rotation about the object's own axes along a sine of <c>rotVec</c> degrees, and with
    /// <c>stopFlame</c> above 0 rests at the start rotation between shakes. The rest restores the local rotation
    /// it recorded, in the same space the shake turns in. Never finishes by itself.
    /// </summary>
    public sealed class ObjLib_RotShaking : ObjLib
    {
        private float _count;
        private readonly Vector3 _rotVec;
        private readonly Quaternion _localRotation;
        private float _rot;
        private readonly int _flame, _stopFlame;

        public ObjLib_RotShaking(SceneObject? obj, Vector3 rotVec, int flame, int stopFlame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _rotVec = rotVec;
            _flame = Frames(flame);
            _stopFlame = stopFlame;
            _rot = MathF.PI / 2f;
            if (obj != null) _localRotation = obj.Transform.LocalRotation;
        }

        public override void Update()
        {
            var t = _gameObject!.Transform;
            _count += 1f;
            if (_stopFlame > 0 && _count >= 2 * _flame)
            {
                t.LocalRotation = _localRotation;
                if (_count >= _stopFlame + 2 * _flame)
                {
                    _rot = MathF.PI / 2f;
                    _count = 0f;
                }
                return;
            }
            _rot += 2f * MathF.PI / _flame;
            t.Rotate(_rotVec * MathF.Sin(_rot));
        }
    }
}
