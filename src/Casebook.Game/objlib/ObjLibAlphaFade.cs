using Casebook.Engine;
using Casebook.Engine.UI;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// The alpha fade the image, raw-image and text fades share: an equal step per frame to <c>alpha</c>, or,
    /// looping, back and forth between the start alpha and <c>alpha</c> until cancelled.
    /// </summary>
    public abstract class ObjLibAlphaFade : ObjLib
    {
        private float _count;
        private readonly int _flame;
        private readonly float _alpha;
        private float _value;
        private readonly float _objAlpha;
        private readonly Graphic? _image;
        private readonly bool _loop;
        private int _loopCount;

        private protected ObjLibAlphaFade(SceneObject? obj, Graphic? image, string kind, float alpha, int flame, bool loop, Action? releaseEvent)
        {
            Init(obj, releaseEvent);
            _flame = Frames(flame);
            _alpha = alpha;
            _loop = loop;
            _image = image;
            if (obj != null && image == null)
            {
                Log.Error($"{GetType().Name}: '{obj.Name}' has no {kind}; nothing fades");
                Abandon();
                return;
            }
            if (image == null) return;
            _objAlpha = image.Color.A;
            _value = (alpha - _objAlpha) / _flame;
        }

        public override void Update()
        {
            var image = _image!;
            _count += 1f;
            image.Color = image.Color.WithAlpha(image.Color.A + _value);
            if (_count < _flame) return;
            if (!_loop)
            {
                image.Color = image.Color.WithAlpha(_alpha);
                SetRelease();
                return;
            }
            image.Color = image.Color.WithAlpha(_loopCount % 2 == 0 ? _alpha : _objAlpha);
            _count = 0f;
            _loopCount++;
            _value = -_value;
        }
    }

    /// <summary>Fades the alpha of the target's image.</summary>
    public sealed class ObjLib2D_AlphaImageSetMove(SceneObject? obj, float alpha, int flame, bool loop = false, Action? releaseEvent = null)
        : ObjLibAlphaFade(obj, obj?.GetComponent<Image>(), "image", alpha, flame, loop, releaseEvent);

    /// <summary>Fades the alpha of the target's raw texture image (an <see cref="Image"/> showing a whole texture).</summary>
    public sealed class ObjLib2D_AlphaRawImageSetMove(SceneObject? obj, float alpha, int flame, bool loop = false, Action? releaseEvent = null)
        : ObjLibAlphaFade(obj, obj?.GetComponent<Image>(), "texture image", alpha, flame, loop, releaseEvent);

    /// <summary>Fades the alpha of the target's text label.</summary>
    public sealed class ObjLib2D_AlphaTextSetMove(SceneObject? obj, float alpha, int flame, bool loop = false, Action? releaseEvent = null)
        : ObjLibAlphaFade(obj, obj?.GetComponent<Text>(), "text label", alpha, flame, loop, releaseEvent);
}
