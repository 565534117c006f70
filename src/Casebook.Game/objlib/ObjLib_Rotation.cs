using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Spins about the object's own axes by <c>rotVec</c> degrees a frame. Never finishes by itself.</summary>
    public sealed class ObjLib_Rotation : ObjLib
    {
        private readonly Vector3 _rotVec;

        public ObjLib_Rotation(SceneObject? obj, Vector3 rotVec, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _rotVec = rotVec;
        }

        public override void Update() => _gameObject!.Transform.Rotate(_rotVec);
    }
}
