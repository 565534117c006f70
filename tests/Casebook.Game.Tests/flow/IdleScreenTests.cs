using Casebook.Engine;
using Casebook.Game;

namespace Casebook.Game.Tests.Flow;

/// <summary>
/// The screens a player waits on, reached by playing the first case (the choice of detective first): left alone, each comes to rest, and
/// then nothing on it asks the window for a frame; a tap wakes it and is drawn in the frame it lands.
/// </summary>
public sealed class IdleScreenTests : IDisposable
{
    private readonly string _dir = FlowFixtures.TempDir("idle");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<string> Screens => new() { "choice", "title", "card", "stage", "result" };

    private static bool Shown(FPManager fp, string screen) => screen switch
    {
        "choice" => fp.IsChoosingPlayer,
        "title" => fp.IsTitleReady,
        "card" => fp.IsCardReady,
        "stage" => fp.IsStageWaiting,
        _ => fp.IsResultShowing,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_waiting_screen_left_alone_comes_to_rest_and_a_tap_on_it_is_drawn_in_its_frame(string screen)
    {
        using var rt = FlowFixtures.Create(_dir);
        rt.App.InstallChannel = "testad";
        GameScenes.Start(rt);
        var autoplayer = new Autoplayer(rt, 1, TextWriter.Null);
        var check = RedrawCheck.Of(rt);
        FPManager? fp = null;
        for (int f = 0; ; f++)
        {
            Assert.True(f < 60 * 120, $"the {screen} never showed");
            fp = rt.Scenes.FindFirst<FPManager>();
            if (fp != null && Shown(fp, screen)) break;
            autoplayer.BeforeFrame();
            rt.Step();
            check.Check(rt);
        }

        int restAfter = (int)(AmbientRest.RestAfterSeconds * 60f);
        for (int f = 0; f < restAfter + 150; f++)
        {
            rt.Step();
            check.Check(rt);
        }
        Assert.True(rt.Rest.Resting, $"the {screen} did not come to rest");
        Assert.True(Shown(fp!, screen), $"the {screen} went away by itself");

        var answers = new List<RedrawCheck.Redraw>();
        for (int f = 0; f < 240; f++)
        {
            rt.Step();
            answers.Add(check.Check(rt));
        }
        Assert.DoesNotContain(answers, a => a is RedrawCheck.Redraw.Everything or RedrawCheck.Redraw.Interface);

        // A tap at the screen's edge, clear of its buttons.
        rt.Input.Down(12f, 480f);
        rt.Step();
        Assert.False(rt.Rest.Resting);
        Assert.True(check.Check(rt) is RedrawCheck.Redraw.Everything or RedrawCheck.Redraw.Interface, "the press was not drawn in its frame");
        rt.Input.Up(12f, 480f);
        rt.Step();
        Assert.True(check.Check(rt) is RedrawCheck.Redraw.Everything or RedrawCheck.Redraw.Interface, "the release was not drawn in its frame");
    }
}
