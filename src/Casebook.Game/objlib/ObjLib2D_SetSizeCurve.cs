using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// Eases an interface rectangle's width and height to <c>newSize</c>, fast first; <see cref="AddSize"/>
    /// retargets it while it runs. Read and written as the rectangle's size, whatever its anchors.
    /// </summary>
    public sealed class ObjLib2D_SetSizeCurve : ObjLibCurve
    {
        private readonly RectTransform? _rect;

        public ObjLib2D_SetSizeCurve(SceneObject? obj, Vector2 newSize, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _rect = obj?.GetComponent<RectTransform>();
            if (obj != null && _rect == null)
            {
                Log.Error($"ObjLib2D_SetSizeCurve: '{obj.Name}' has no rectangle; nothing is resized");
                Abandon();
            }
            Begin(new Vector3(newSize, 0f), flame, isFirstSlow: false);
        }

        /// <summary>Restarts the full duration from the current size towards <paramref name="newSize"/>; nothing once finished.</summary>
        public void AddSize(Vector2 newSize)
        {
            if (IsRelease) return;
            _newValue = new Vector3(newSize, 0f);
            _count = _flame;
            _range = _newValue - Value;
        }

        private protected override Vector3 Value
        {
            get => new(_rect!.Size, 0f);
            set
            {
                _rect!.SetSizeWithCurrentAnchors(0, value.X);
                _rect.SetSizeWithCurrentAnchors(1, value.Y);
            }
        }
    }
}
