using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Drives the "CharaPreview" scene: every few seconds the back row is dressed anew at random and plays
/// another pose, and the player pair changes expression. A tap switches the camera between the whole room
/// and a close view of the players' faces.
/// </summary>
public sealed class CharaPreview : Component
{
    public const float Period = 3f;

    public CharaSkin? charaSkin;
    public SceneObject? playerMale, playerFemale;
    public List<SceneObject> extras = new();
    public Camera? camera;
    public Vector3 wideFrom, wideAt, closeFrom, closeAt;

    private static readonly string[] Poses =
    [
        CharaAnimations.Idle, CharaAnimations.Walk, CharaAnimations.Talk, CharaAnimations.Think,
        CharaAnimations.Look, CharaAnimations.Clear, CharaAnimations.Hug, CharaAnimations.Failed, CharaAnimations.Slap,
    ];

    private static readonly float[] Faces = [Const.FACE_NORMAL, Const.FACE_SMILE, Const.FACE_PUZZLED, Const.FACE_ANGER];

    private float _next;
    private int _round;
    private bool _close;

    protected override void Start()
    {
        Redress();
        Frame();
    }

    protected override void Update()
    {
        if (Runtime.Input.GetMouseButtonDown(0))
        {
            _close = !_close;
            Frame();
        }
        _next -= Runtime.Clock.DeltaTime;
        if (_next <= 0f) Redress();
    }

    private void Redress()
    {
        _next = Period;
        if (charaSkin == null) return;
        for (int i = 0; i < extras.Count; i++)
        {
            var model = extras[i];
            bool female = model.GetComponent<CharaRig>()?.Female ?? false;
            if (female) charaSkin.SetFemale(model, charaSkin.GetRandomSkinFemale());
            else charaSkin.SetMale(model, charaSkin.GetRandomSkinMale());
            model.GetComponent<Animator>()?.Play(Poses[(i + _round) % Poses.Length]);
        }
        float face = Faces[_round % Faces.Length];
        var male = charaSkin.GetPlayerSkinMale();
        var female2 = charaSkin.GetPlayerSkinFemale();
        if (playerMale != null) charaSkin.SetMaleFace(playerMale, male, face);
        if (playerFemale != null) charaSkin.SetFemaleFace(playerFemale, female2, face);
        _round++;
    }

    private void Frame()
    {
        if (camera == null) return;
        camera.Transform.Position = _close ? closeFrom : wideFrom;
        camera.Transform.LookAt(_close ? closeAt : wideAt);
    }
}
