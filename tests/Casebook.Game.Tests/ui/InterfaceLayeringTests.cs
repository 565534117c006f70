/*
 * Guards interface texts against being hidden by something drawn after them, using
 * InterfaceCover.Find, which returns one line per covered text. One theory plays the opening of
 * each stage that has its own scene and expects an empty list. The other tests the finder itself
 * on a small scene with one known cover, so that an empty list from the stages can be believed.
 * Both must step the runtime before calling Find, since it judges the frame as it then stands.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Engine.UI;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Ui;

public class InterfaceLayeringTests
{
    /// <summary>
    /// Rows without a scene of their own are skipped, because the test looks its stage up by scene.
    /// A new row with HasOwnScene set is covered without any change here.
    /// </summary>
    public static TheoryData<string, string> StageModesOwningScenes()
    {
        var data = new TheoryData<string, string>();
        foreach (var row in StageModes.All)
            if (row.HasOwnScene) data.Add(row.Scene, row.Name);
        return data;
    }

    /// <summary>
    /// The opening frame of every stage (set up on level 0, started, its hint up): no interface text is
    /// covered by anything drawn after it, world, particles or interface.
    /// </summary>
    [Theory]
    [MemberData(nameof(StageModesOwningScenes))]
    public void No_interface_text_of_a_stage_is_covered_on_its_opening_frame(string scene, string mode)
    {
        using var rt = FlowFixtures.Create();
        PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        var solo = new SoloStage(rt, StageModes.ForScene(scene)!, mode, 0);
        for (int i = 0; i < 45; i++)
        {
            // BeforeFrame has to come ahead of every Step, so that the solo stage acts within the
            // frame about to run.
            solo.BeforeFrame();
            rt.Step();
        }
        // Without this check a stage that never came up would have no texts, give an empty list
        // and pass.
        Assert.NotNull(solo.Manager);
        var faults = InterfaceCover.Find(rt);
        Assert.True(faults.Count == 0, $"{scene} ({mode}):\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Nothing and BoxBehind are the cases that must stay silent; without them a finder that
    /// reported everything would pass.
    /// </summary>
    public enum Cover { Nothing, ImageAfterIt, SpriteOfAHigherOrder, BoxInFront, BoxBehind, ALaterCamera }

    /// <summary>The check itself, on small scenes: what it must find and what it must leave alone.</summary>
    [Theory]
    [InlineData(Cover.Nothing, false)]
    [InlineData(Cover.ImageAfterIt, true)]
    [InlineData(Cover.SpriteOfAHigherOrder, true)]
    [InlineData(Cover.BoxInFront, true)]
    [InlineData(Cover.BoxBehind, false)]
    [InlineData(Cover.ALaterCamera, true)]
    public void The_check_finds_a_text_covered_by_what_is_drawn_after_it(Cover cover, bool found)
    {
        using var w = new UiWorld();
        var cam = StageKit.MainCamera(new SceneObject("Stage").Transform, 60f);
        var board = WorldCanvas.Create("Board", null, new Vector3(0f, 0f, 3f), new Vector2(400, 100), 2f, cam);
        var text = WorldCanvas.AddText(board, "Look here", 40, Color.Black);
        text.RectTransform.SizeDelta = new Vector2(380, 80);
        // The label sits 300 units above the centre, clear of the board. An overlay graphic across
        // the board's text would count as a cover and spoil the silent cases.
        var label = UiKit.Label(w.Canvas, "Label", "Overlay words", 40, Color.White, UiKit.Center, new Vector2(0, 300), new Vector2(400, 60));
        switch (cover)
        {
            case Cover.ImageAfterIt:
                UiKit.Paint(UiKit.At(w.Canvas, "Sticker", UiKit.Center, new Vector2(0, 300), new Vector2(80, 80)), Color.White);
                break;
            case Cover.SpriteOfAHigherOrder:
                var heart = new SceneObject("Heart");
                // The heart stands at depth 6, behind the board at 3. With equal sorting orders
                // the farther thing is drawn first, so it is the order of 5 set below that makes
                // it a cover.
                heart.Transform.Position = new Vector3(0f, 0f, 6f);
                var sr = heart.AddComponent<SpriteRenderer>();
                sr.Sprite = TextureGen.ToSprite(SharedTextures.Heart(64, Color.White), 64f);
                sr.SortingOrder = 5;
                break;
            case Cover.BoxInFront or Cover.BoxBehind:
                // The board is at depth 3, so a box at 2 is in front and one at 5 is behind. Find
                // counts an opaque thing only when its farthest corner is nearer than the text.
                RoomParts.Box(new SceneObject("Room").Transform, "Box", new Vector3(0f, 0f, cover == Cover.BoxInFront ? 2f : 5f), new Vector3(0.5f, 0.5f, 0.1f), new Material(Color.White, "box"));
                break;
            case Cover.ALaterCamera:
                var inset = new SceneObject("Inset").AddComponent<Camera>();
                inset.Depth = 5;
                // Spans 0.3 to 0.7 of the width and 0.4 to 0.6 of the height, across the middle
                // where the board is. A later camera's view counts as a cover even if it shows
                // nothing.
                inset.ViewportRect = new Rect(0.3f, 0.4f, 0.4f, 0.2f);
                break;
        }
        w.Step(2);
        var faults = InterfaceCover.Find(w.Runtime);
        Assert.True(found == (faults.Count > 0), string.Join("\n", faults));
        // Checks that the right text is blamed: the sticker must be reported over the overlay
        // label, and in the other found cases each fault must name the board's text.
        if (cover == Cover.ImageAfterIt) Assert.Contains(faults, f => f.Contains(label.Value, StringComparison.Ordinal));
        else if (found) Assert.All(faults, f => Assert.Contains(text.Value, f, StringComparison.Ordinal));
    }
}
