/*
 * Adds sine-weighted steps to the local scale over one full turn, then either restores the
 * recorded start scale and releases, or rests there and pulses again.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// A sine pulse of the local scale by <c>moveValue</c>; looping, it holds the start scale for
    /// <c>stopFlame</c> frames between pulses (0 is a real value: one frame at rest).
    /// </summary>
    public sealed class ObjLib_Scaling : ObjLib
    {
        private readonly int _flame;
        /// <summary>
        /// Amplitude of a single frame's step, not of the whole pulse: the steps add up, so 20
        /// frames peak at about 6.3 times this value.
        /// </summary>
        private readonly Vector3 _moveValue;
        private float _rot, _count;
        private readonly int _stopFlame;
        private readonly bool _isLoop;
        private readonly Vector3 _defaultScale;
        private readonly Transform? _trn;

        public ObjLib_Scaling(SceneObject? obj, int flame, Vector3 moveValue, bool isLoop, int stopFlame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _flame = Frames(flame);
            _moveValue = moveValue;
            _isLoop = isLoop;
            _stopFlame = Math.Max(0, stopFlame);
            _trn = obj?.Transform;
            if (_trn != null) _defaultScale = _trn.LocalScale;
        }

        public override void Update()
        {
            var t = _trn!;
            if (_flame <= _count && _count <= _flame + _stopFlame)
            {
                t.LocalScale = _defaultScale;
                // The reset falls through to the increment, so later pulses start at count 1. With
                // _flame 4 and _stopFlame 2, counts 4 and 5 rest, then 1 to 3 pulse.
                if (_count >= _stopFlame + _flame - 1)
                {
                    _rot = 0f;
                    _count = 0f;
                }
                _count += 1f;
                return;
            }
            _rot += 2f * MathF.PI / _flame;
            t.LocalScale += _moveValue * MathF.Sin(_rot);
            _count += 1f;
            if (_count >= _flame && !_isLoop)
            {
                // A full turn of sines sums to zero, so this only clears rounding drift and
                // outside changes.
                t.LocalScale = _defaultScale;
                SetRelease();
            }
        }
    }
}
