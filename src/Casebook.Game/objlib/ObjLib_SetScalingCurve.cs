/*
 * Supplies the local scale as the value that the shared quadratic ease moves.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Eases the local scale to <c>newScale</c>, fast first.</summary>
    public sealed class ObjLib_SetScalingCurve : ObjLibCurve
    {
        public ObjLib_SetScalingCurve(SceneObject? obj, Vector3 newScale, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            // Must follow Init, because Begin reads the current scale through the object. Over 4
            // frames the steps are 9/14, 4/14, 1/14 and 0 of the change.
            Begin(newScale, flame, isFirstSlow: false);
        }

        private protected override Vector3 Value
        {
            get => _gameObject!.Transform.LocalScale;
            set => _gameObject!.Transform.LocalScale = value;
        }
    }
}
