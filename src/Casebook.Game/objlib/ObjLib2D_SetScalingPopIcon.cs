using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// Pops the local scale along a sine: <c>newScale</c> on frame <c>flame</c>, then back down along the sine
    /// for <c>subFlame</c> more frames (0 is a real value: it ends on the top).
    /// </summary>
    public sealed class ObjLib2D_SetScalingPopIcon : ObjLib
    {
        private readonly int _flame, _subFlame;
        private readonly Vector3 _addScale, _nowScale;
        private float _count, _rot;

        public ObjLib2D_SetScalingPopIcon(SceneObject? obj, Vector3 newScale, int flame, int subFlame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _flame = Frames(flame);
            _subFlame = Math.Max(0, subFlame);
            if (obj == null) return;
            _nowScale = obj.Transform.LocalScale;
            _addScale = newScale - _nowScale;
        }

        public override void Update()
        {
            _rot += MathF.PI / 2f / _flame;
            _gameObject!.Transform.LocalScale = _nowScale + _addScale * MathF.Sin(_rot);
            _count += 1f;
            if (_count >= _flame + _subFlame) SetRelease();
        }
    }
}
