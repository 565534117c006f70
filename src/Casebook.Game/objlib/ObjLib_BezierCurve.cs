/*
 * Plays a cubic Bézier move: the constructor fixes four points split by axis, and each manager
 * step places the object at the elapsed fraction until the last one releases the action.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Moves the position along the cubic curve from where it is through <c>p0</c>, <c>p1</c> to <c>endPos</c>.</summary>
    public sealed class ObjLib_BezierCurve : ObjLib
    {
        private readonly int _flame;
        private float _count;
        private readonly Transform? _tran;
        private readonly float[] _x = new float[4], _y = new float[4], _z = new float[4];

        public ObjLib_BezierCurve(SceneObject? obj, Vector3 p0, Vector3 p1, Vector3 endPos, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _flame = Frames(flame);
            _tran = obj?.Transform;
            var start = _tran?.Position ?? Vector3.Zero;
            Vector3[] points = [start, p0, p1, endPos];
            for (int i = 0; i < 4; i++)
            {
                _x[i] = points[i].X;
                _y[i] = points[i].Y;
                _z[i] = points[i].Z;
            }
        }

        public override void Update()
        {
            // Counting first makes t run from 1/_flame to 1, where only the end point keeps any
            // weight, so no final snap is needed.
            _count += 1f;
            float t = _count / _flame;
            _tran!.Position = new Vector3(Point(_x, t), Point(_y, t), Point(_z, t));
            if (_count >= _flame) SetRelease();
        }

        private static float Point(float[] p, float t)
        {
            // At t = 0.5 the weights are 1/8, 3/8, 3/8, 1/8: the inner points pull the path
            // without it generally touching them.
            float u = 1f - t;
            return u * u * u * p[0] + 3f * u * u * t * p[1] + 3f * u * t * t * p[2] + t * t * t * p[3];
        }
    }
}
