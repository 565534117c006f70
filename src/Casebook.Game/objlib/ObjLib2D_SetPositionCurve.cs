/*
 * Supplies the shared curve with LocalPosition as the value it eases, so newPos is relative to the
 * parent.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Eases an interface element's local position to <c>newPos</c> (slow or fast first).</summary>
    public sealed class ObjLib2D_SetPositionCurve : ObjLibCurve
    {
        public ObjLib2D_SetPositionCurve(SceneObject? obj, Vector3 newPos, int flame, bool isFirstSlow, Action? releaseEvent = null)
        {
            // Init comes before Begin because Value reaches the transform through _gameObject,
            // which Init sets.
            Init(obj, releaseEvent);
            Begin(newPos, flame, isFirstSlow);
        }

        private protected override Vector3 Value
        {
            get => _gameObject!.Transform.LocalPosition;
            set => _gameObject!.Transform.LocalPosition = value;
        }
    }
}
