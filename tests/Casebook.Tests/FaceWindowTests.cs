/*
 * Compares screenshots to check that a reaction triggered just before a frame is drawn already
 * shows in that frame. Run builds the same two-person scene in a new runtime with a fixed seed,
 * plays it in a window and returns the last frame's picture with the screen positions of both
 * heads. The test makes one undisturbed run as the reference, then one run per reaction, and lets
 * Difference count the changed pixels round each head. The comparison only holds while the runs
 * are equal in everything but the reaction.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Window;
using Casebook.Engine.Window.Tests;

namespace Casebook.Tests;

/// <summary>
/// The stages' moments reach the faces in the window: the same close-up run twice, once with the moment's
/// reaction in its last frame, differs exactly on the face in that frame's picture.
/// </summary>
public sealed class FaceWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-faces-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private const int Frames = 40;

    /// <summary>A close-up of a suspect and a detective side by side; <paramref name="moment"/> runs before the last frame.</summary>
    private PngImage Run(string name, Action<SceneObject, SceneObject>? moment, out Vector2 himOnScreen, out Vector2 herOnScreen)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 5, DataFolder = Path.Combine(_dir, name) });
        SceneObject him = null!, her = null!;
        Camera cam = null!;
        runtime.Scenes.Register("faces", _ =>
        {
            var camObj = new SceneObject("cam") { Tag = Camera.MainTag };
            cam = camObj.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 0.5f;
            camObj.Transform.Position = new Vector3(0f, 1.35f, 5f);
            camObj.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 0f, -1f));
            new SceneObject("light").AddComponent<Light>();
            var skin = CharaSkin.CreateObject();
            him = CharaModel.CreateMale("Suspect");
            him.Transform.Position = new Vector3(0.14f, 0f, 0f);
            skin.SetMale(him, skin.GetRandomSkinMale());
            her = CharaModel.CreateFemale("Detective");
            her.Transform.Position = new Vector3(-0.14f, 0.06f, 0.3f);
            skin.SetFemale(her, skin.GetPlayerSkinFemale());
            foreach (var face in new[] { CharaFace.Of(him)!, CharaFace.Of(her)! })
            {
                // Blinks are off and the gaze rests on the fixed camera without turning the head,
                // so that nothing but the reaction changes the face or shifts it from its measured
                // place.
                face.BlinksOn = false;
                face.LookAt(camObj.Transform, turnHead: false);
            }
        });
        runtime.Scenes.LoadScene("faces");
        int frame = 0;
        void BeforeFrame()
        {
            // The count starts at 1, so the reaction comes before frame 40, the one the screenshot
            // keeps. Any earlier, and the test would no longer prove that the very next frame
            // shows it.
            if (++frame == Frames) moment?.Invoke(him, her);
        }
        var shot = Path.Combine(_dir, name + ".png");
        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { DrivenRun = true, MaxFrames = Frames, ScreenshotPath = shot }, BeforeFrame));
        Vector2 Screen(SceneObject model)
        {
            var head = model.GetComponent<CharaRig>()!.Bone(CharaRig.BoneHead)!;
            var s = cam.WorldToScreenPoint(head.Position + head.Up * 0.12f);
            // The picture's rows run from the top.
            return new Vector2(s.X, ScreenInfo.ReferenceHeight - s.Y);
        }
        // Measured after the run, when the heads are in their last pose, and before the runtime is
        // disposed on return.
        himOnScreen = Screen(him);
        herOnScreen = Screen(her);
        return PngImage.Load(shot);
    }

    /// <summary>How many pixels of the square round <paramref name="at"/> differ clearly between the pictures.</summary>
    private static int Difference(PngImage a, PngImage b, Vector2 at, int half)
    {
        // With half at 60 the square is 121 by 121 pixels, and positions outside the first picture
        // are skipped; the second must be of the same size. The channel differences are added up:
        // 8 in each of the three gives 24 and is ignored, while 25 counts.
        int n = 0;
        for (int y = (int)at.Y - half; y <= (int)at.Y + half; y++)
            for (int x = (int)at.X - half; x <= (int)at.X + half; x++)
            {
                if (x < 0 || y < 0 || x >= a.Width || y >= a.Height) continue;
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) n++;
            }
        return n;
    }

    [WindowFact]
    public void Caught_slapped_clear_and_failure_change_the_face_on_the_next_frame()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        // The head positions of the quiet run serve for all the comparisons, since the models
        // stand in the same places each time.
        var quiet = Run("quiet", null, out var him, out var her);
        var moments = new (string Name, Action<SceneObject, SceneObject> Act, bool Detective)[]
        {
            ("caught", (h, _) => StageFaces.CaughtDetective(h, null, null), false),
            ("slapped", (h, _) => StageFaces.Slapped(h, null), false),
            ("clear", (_, d) => StageFaces.DetectiveCheers(d), true),
            ("failure", (_, d) => StageFaces.DetectiveDismayed(d), true),
        };
        foreach (var (name, act, detective) in moments)
        {
            var moved = Run(name, act, out _, out _);
            var changed = detective ? her : him;
            var still = detective ? him : her;
            int onFace = Difference(quiet, moved, changed, 60), elsewhere = Difference(quiet, moved, still, 60);
            Assert.True(onFace >= 30, $"{name}: {onFace} pixels of the face changed");
            // The other face may change by less than a tenth as much: with 30 pixels changed on
            // the reacting face, 2 elsewhere pass and 3 fail.
            Assert.True(elsewhere * 10 < onFace, $"{name}: {elsewhere} pixels of the other face changed as well");
        }
    }
}
