using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// The colour move the material, fog, light and all-materials moves share: an equal step per channel per
    /// frame, added to the colour as read that frame, then the target exactly.
    /// </summary>
    public abstract class ObjLibColorMove : ObjLib
    {
        private protected int _flame;
        private protected float _count;
        private protected Color _newColor, _colorValue;

        /// <summary>The colour moved, read and written every frame.</summary>
        private protected abstract Color Value { get; set; }

        private protected void Begin(Color target, int flame)
        {
            _flame = Frames(flame);
            _newColor = target;
            if (_gameObject != null && !IsRelease) _colorValue = ObjLibMath.Step(Value, target, _flame);
        }

        public override void Update()
        {
            _count += 1f;
            Value = ObjLibMath.Add(Value, _colorValue);
            if (_count < _flame) return;
            Value = _newColor;
            SetRelease();
        }
    }

    /// <summary>Moves the colour property <c>coloyType</c> of one material; the target object only anchors its life.</summary>
    public sealed class ObjLib3D_ColorSetMove : ObjLibColorMove
    {
        private readonly Material? _mat;
        private readonly string _coloyType;

        public ObjLib3D_ColorSetMove(SceneObject? obj, Material? mat, string coloyType, Color color, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _mat = mat;
            _coloyType = coloyType;
            if (mat == null)
            {
                Log.Error("ObjLib3D_ColorSetMove: no material; nothing changes colour");
                Abandon();
            }
            Begin(color, flame);
        }

        private protected override Color Value
        {
            get => _mat!.GetColor(_coloyType);
            set => _mat!.SetColor(_coloyType, value);
        }
    }

    /// <summary>Moves the scene's fog colour; the target object only anchors its life.</summary>
    public sealed class ObjLib3D_FogColorSetMove : ObjLibColorMove
    {
        private readonly RenderSettings? _settings;

        public ObjLib3D_FogColorSetMove(SceneObject? obj, Color color, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _settings = obj != null ? RenderSettings.Of(obj.Runtime) : null;
            Begin(color, flame);
        }

        private protected override Color Value
        {
            get => _settings!.FogColor;
            set => _settings!.FogColor = value;
        }
    }

    /// <summary>Moves the colour of the target's light.</summary>
    public sealed class ObjLib3D_LighiColorSetMove : ObjLibColorMove
    {
        private readonly Light? _light;

        public ObjLib3D_LighiColorSetMove(SceneObject? obj, Color color, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _light = obj?.GetComponent<Light>();
            if (obj != null && _light == null)
            {
                Log.Error($"ObjLib3D_LighiColorSetMove: '{obj.Name}' has no light; nothing changes colour");
                Abandon();
            }
            Begin(color, flame);
        }

        private protected override Color Value
        {
            get => _light!.Color;
            set => _light!.Color = value;
        }
    }

    /// <summary>
    /// Moves the colour property <c>coloyType</c> of every material of the target's renderer to <c>color</c>,
    /// given in 0 to 255. It works on the renderer's own copies (fetched once), so renderers sharing a material
    /// are left alone, and it reads the property it writes, on the first material.
    /// </summary>
    public sealed class ObjLib3D_AllColorSetMove : ObjLibColorMove
    {
        private readonly MeshRenderer? _renderer;
        private readonly Material?[] _mats = [];
        private readonly string _coloyType;

        public ObjLib3D_AllColorSetMove(SceneObject? obj, string coloyType, Color color, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _coloyType = coloyType;
            _renderer = obj?.GetComponent<MeshRenderer>();
            if (_renderer != null) _mats = _renderer.Materials;
            if (obj != null && (_renderer == null || _mats.Length == 0 || _mats[0] == null))
            {
                Log.Error($"ObjLib3D_AllColorSetMove: '{obj.Name}' has no renderer with materials; nothing changes colour");
                Abandon();
            }
            Begin(new Color(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f), flame);
        }

        private protected override Color Value
        {
            get => _mats[0]!.GetColor(_coloyType);
            set
            {
                foreach (var m in _mats) m?.SetColor(_coloyType, value);
            }
        }
    }
}
