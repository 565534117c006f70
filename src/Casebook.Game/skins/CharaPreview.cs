using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Drives the "CharaPreview" scene: every few seconds the back row is dressed anew at random and plays
/// another pose, and the player pair changes expression. A tap switches the camera between the whole room
/// (framed as the title frames it), a close view of the player pair and one of the back row. The three
/// upgrade buttons at the bottom hand out their next skin for free here, to browse the studio.
/// </summary>
public sealed class CharaPreview : Component
{
    public const float Period = 3f;

    public CharaSkin? charaSkin;
    public SceneObject? playerMale, playerFemale;
    public List<SceneObject> extras = new();
    public Camera? camera;
    public SkinManager? skinManager;
    public List<SkinBtn> buttons = new();
    /// <summary>Coins the preview pretends to hold when it draws the buttons.</summary>
    public int coins = 1500;
    /// <summary>Camera positions and the points they look at, one pair per view; a tap moves to the next.</summary>
    public List<(Vector3 From, Vector3 At, bool Players)> views = new();

    private static readonly string[] Poses =
    [
        CharaAnimations.Idle, CharaAnimations.Walk, CharaAnimations.Talk, CharaAnimations.Think,
        CharaAnimations.Look, CharaAnimations.Clear, CharaAnimations.Hug, CharaAnimations.Failed, CharaAnimations.Slap,
    ];

    private static readonly float[] Faces = [Const.FACE_NORMAL, Const.FACE_SMILE, Const.FACE_PUZZLED, Const.FACE_ANGER];

    private float _next;
    private int _round;
    private int _view;

    protected override void Start()
    {
        foreach (var b in buttons) b.DelegateOnSelect = Grant;
        RedrawButtons();
        foreach (var b in buttons) b.Show();
        Redress();
        Frame();
    }

    private void Grant(SkinBtn button)
    {
        var next = SkinDataReader.GetNextBuyData(button.SkinBtnType);
        if (next == null) return;
        GameData.SetSkinStatus(next.Type, next.Id, Const.kSkinStatus.Unlock);
        GameData.SetSelectedSkinId(next.Type, next.Id);
        skinManager?.SetSkin();
        RedrawButtons();
    }

    private void RedrawButtons()
    {
        foreach (var b in buttons) b.Redraw(coins);
    }

    protected override void Update()
    {
        if (Runtime.Input.GetMouseButtonDown(0) && !Runtime.Input.IsPointerOverUi())
        {
            _view = views.Count > 0 ? (_view + 1) % views.Count : 0;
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
        if (camera == null || views.Count == 0) return;
        var (from, at, players) = views[_view];
        playerMale?.SetActive(players);
        playerFemale?.SetActive(players);
        camera.Transform.Position = from;
        camera.Transform.LookAt(at);
    }
}
