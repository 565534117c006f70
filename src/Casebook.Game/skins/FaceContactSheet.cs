using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// Turns the contact sheet's pages (<see cref="FaceContactScene"/>): dresses the twelve heads as the next
/// person, gives each its expression, lets the faces settle, asks the window for a picture of the page
/// ("faces-client", ...) and, after the last page, ends the run.
/// </summary>
public sealed class FaceContactSheet : Component
{
    public const int FramesPerPage = 45;

    public CharaSkin? charaSkin;
    public Camera? camera;
    public Text? title;
    public readonly List<Text> labels = new();

    private readonly List<SceneObject> _heads = new();
    private int _page = -1, _frame;
    private bool _female;

    /// <summary>The people on the pages, in order: name, and whether she is a woman.</summary>
    public static readonly (string Name, bool Female)[] People =
        [("client", true), ("suspect", false), ("other woman", true), ("detective (him)", false), ("detective (her)", true)];

    protected override void Update()
    {
        if (_page < 0 || ++_frame >= FramesPerPage)
        {
            _page++;
            _frame = 0;
            if (_page >= People.Length)
            {
                Runtime.App.Quit();
                return;
            }
            ShowPage(_page);
            // The window takes the picture half a second after it is asked for, once the faces have settled.
            ShotTrigger.Of(Runtime).Request("faces-" + People[_page].Name.Replace(' ', '-').Replace("(", "").Replace(")", ""));
        }
    }

    private void ShowPage(int page)
    {
        var (name, female) = People[page];
        if (_heads.Count == 0 || female != _female)
        {
            foreach (var h in _heads) SceneObject.Destroy(h);
            _heads.Clear();
            _female = female;
            for (int i = 0; i < FaceContactScene.Columns * FaceContactScene.Rows; i++)
                _heads.Add(female ? CharaModel.CreateFemale("Head" + i) : CharaModel.CreateMale("Head" + i));
        }
        if (title != null) title.Value = "Faces: " + name;
        var skin = charaSkin;
        // One outfit per page, the same on every head.
        JsonSkinFemale? her = null;
        JsonSkinMale? him = null;
        if (skin != null)
        {
            if (page == 3) him = skin.GetPlayerSkinMale();
            else if (page == 4) her = skin.GetPlayerSkinFemale();
            else if (female) her = skin.GetRandomSkinFemale();
            else him = skin.GetRandomSkinMale();
        }
        for (int i = 0; i < _heads.Count; i++)
        {
            var head = _heads[i];
            if (her != null) skin!.SetFemale(head, her);
            if (him != null) skin!.SetMale(head, him);
            var (x, y) = FaceContactScene.Slot(i);
            var rig = head.GetComponent<CharaRig>()!;
            // Standing still, so every face is seen straight on (no idle gestures, no turned heads).
            if (head.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            rig.Snap(CharaPose.Rest);
            float faceY = rig.Bone(CharaRig.BoneHead)!.Position.Y - head.Transform.Position.Y + 0.12f;
            // Lower rows stand nearer, so their heads hide the bodies of the row above.
            head.Transform.Position = new Vector3(x, y - faceY, i / FaceContactScene.Columns * 0.6f);
            var face = CharaFace.Of(head)!;
            bool blink = i >= FaceExpressions.Count;
            var expression = blink ? FaceExpression.Neutral : FaceExpressions.All[i];
            face.Snap(expression);
            face.HoldEyesShut = blink;
            face.BlinksOn = false;
            if (camera != null) face.LookAt(camera.Transform, turnHead: false);
            if (i < labels.Count) labels[i].Value = blink ? "blink" : expression.ToString().ToLowerInvariant();
        }
    }
}
