/*
 * Works out one step at construction and adds it on each update, then ends exactly on the target.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Moves the position in a straight line to <c>newPos</c>, an equal step per frame.</summary>
    public sealed class ObjLib3D_SetPositionMove : ObjLib
    {
        private readonly int _flame;
        private readonly Vector3 _moveValue, _newPos;
        private float _count;

        public ObjLib3D_SetPositionMove(SceneObject? obj, Vector3 newPos, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _flame = Frames(flame);
            _newPos = newPos;
            // Fixed from the starting position: 10 units over 4 frames gives 2.5 a step.
            if (obj != null) _moveValue = (newPos - obj.Transform.Position) / _flame;
        }

        public override void Update()
        {
            var t = _gameObject!.Transform;
            t.Position += _moveValue;
            _count += 1f;
            if (_count < _flame) return;
            // Replaces the summed position, so neither rounding nor a shift made by other code
            // meanwhile remains at the end.
            t.Position = _newPos;
            SetRelease();
        }
    }
}
