/*
 * Supplies the shared curve with Position as the value it eases, where the 2D version uses
 * LocalPosition.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Eases a 3D object's position to <c>newPos</c> (slow or fast first).</summary>
    public sealed class ObjLib3D_SetPositionCurve : ObjLibCurve
    {
        public ObjLib3D_SetPositionCurve(SceneObject? obj, Vector3 newPos, int flame, bool isFirstSlow, Action? releaseEvent = null)
        {
            // Init has to run first: it sets _gameObject, through which Value reads and writes the
            // position.
            Init(obj, releaseEvent);
            Begin(newPos, flame, isFirstSlow);
        }

        private protected override Vector3 Value
        {
            get => _gameObject!.Transform.Position;
            set => _gameObject!.Transform.Position = value;
        }
    }
}
