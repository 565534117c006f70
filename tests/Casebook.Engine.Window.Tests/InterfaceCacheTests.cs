using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Engine.Window.Ui;

namespace Casebook.Engine.Window.Tests;

/// <summary>
/// The interface's still parts laid over the frame from their painted layers look exactly as painted
/// directly, a change to one of them shows in the very next frame, and a canvas that goes frees its layers.
/// </summary>
public sealed class InterfaceCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "casebook-uicache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>What the layered screen hands its test once built.</summary>
    private sealed class Parts
    {
        public SceneObject Canvas = null!, Card = null!, Drifter = null!, Upper = null!;
        public Image Stripe = null!;
        public Casebook.Engine.UI.Text Title = null!;
    }

    /// <summary>
    /// A lit box under a camera; over it half-clear panels laid on each other, a card with a shadowed title,
    /// a square that drifts every frame (painted directly, between the layers), and a second canvas on top.
    /// </summary>
    private static Runtime LayeredScreen(Parts parts)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, RealTime = true, RethrowExceptions = true });
        rt.Scenes.Register("layered", _ =>
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 1f, -4f);
            cam.Transform.LookAt(Vector3.Zero);
            var box = new SceneObject("box").AddComponent<MeshRenderer>();
            box.Set(Primitives.Box(Vector3.One), new Material(new Color(0.8f, 0.3f, 0.2f), "box"));
            var root = Canvas("Canvas", 0);
            parts.Canvas = root;
            RedrawTests.Element("Veil", root, new Vector2(0f, 0f), new Vector2(500f, 900f)).AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.6f, 0.45f);
            var card = RedrawTests.Element("Card", root, new Vector2(-40f, 200f), new Vector2(380f, 220f));
            card.AddComponent<Image>().Color = new Color(0.95f, 0.9f, 0.8f, 0.6f);
            parts.Card = card;
            parts.Stripe = RedrawTests.Element("Stripe", root, new Vector2(60f, 150f), new Vector2(300f, 60f)).AddComponent<Image>();
            parts.Stripe.Color = new Color(0.9f, 0.2f, 0.3f, 0.5f);
            var title = RedrawTests.Element("Title", card, new Vector2(0f, 40f), new Vector2(360f, 80f)).AddComponent<Casebook.Engine.UI.Text>();
            title.Value = "Case 1 案件";
            title.FontSize = 40f;
            title.Color = new Color(0.1f, 0.1f, 0.15f, 0.9f);
            title.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
            parts.Title = title;
            var drifter = RedrawTests.Element("Drifter", root, new Vector2(0f, -100f), new Vector2(80f, 80f));
            drifter.AddComponent<Image>().Color = new Color(0.2f, 0.8f, 0.3f, 0.7f);
            parts.Drifter = drifter;
            var label = RedrawTests.Element("Label", root, new Vector2(0f, -250f), new Vector2(460f, 70f)).AddComponent<Casebook.Engine.UI.Text>();
            label.Value = "Tap the box";
            label.Color = new Color(1f, 1f, 1f, 0.8f);
            var upper = Canvas("Upper", 5);
            parts.Upper = upper;
            RedrawTests.Element("Badge", upper, new Vector2(150f, 380f), new Vector2(160f, 90f)).AddComponent<Image>().Color = new Color(1f, 0.8f, 0.1f, 0.75f);
            RedrawTests.Element("Count", upper, new Vector2(150f, 380f), new Vector2(160f, 90f)).AddComponent<Casebook.Engine.UI.Text>().Value = "12";
        });
        rt.Scenes.LoadScene("layered");
        return rt;
    }

    private static SceneObject Canvas(string name, int order)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = order;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960);
        return root;
    }

    private const int Steps = 40;

    /// <summary>Runs the layered screen and saves its last frame; <paramref name="change"/> is made in the last step.</summary>
    private string Shot(string change, bool cached, int supersample, bool onlyOnChange, Action<InterfaceCache>? atEnd = null)
    {
        var parts = new Parts();
        using var rt = LayeredScreen(parts);
        var path = Path.Combine(_dir, $"{change}-{supersample}-{onlyOnChange}-{cached}.png");
        int step = 0;
        void EveryStep()
        {
            // The scene is built in the first step.
            if (++step == 1) return;
            parts.Drifter.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(step * 3f - 60f, -100f);
            if (step == Steps)
            {
                if (rt.GetService<InterfaceCache>() is { } cache) atEnd?.Invoke(cache);
                switch (change)
                {
                    case "text": parts.Title.Value = "Case 2 结案"; break;
                    case "colour": parts.Stripe.Color = new Color(0.2f, 0.9f, 0.9f, 0.4f); break;
                    case "move": parts.Card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10f, 260f); break;
                }
            }
        }
        var options = new WindowOptions
        {
            DrivenRun = true,
            MaxFrames = Steps,
            VSync = false,
            Uncapped = true,
            ScreenshotPath = path,
            Supersample = supersample,
            RedrawOnlyOnChange = onlyOnChange,
            CacheInterface = cached,
        };
        Assert.Equal(0, WindowHost.Run(rt, options, EveryStep));
        return path;
    }

    [WindowTheory]
    [InlineData("none", 1, false)]
    [InlineData("text", 2, false)]
    [InlineData("colour", 1, true)]
    [InlineData("move", 1, false)]
    public void The_interface_from_its_layers_looks_as_painted_directly_and_a_change_shows_in_the_next_frame(string change, int supersample, bool onlyOnChange)
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        int fromLayers = 0, direct = 0;
        var cached = PngImage.Load(Shot(change, cached: true, supersample, onlyOnChange, c =>
        {
            fromLayers = c.FromLayers;
            direct = c.PaintedDirectly;
        }));
        // The frame before the change drew the still panels from layers and the drifting square directly.
        Assert.True(fromLayers >= 6, $"{fromLayers} graphics came from layers");
        Assert.True(direct >= 1, "the drifting square was not painted directly");
        var painted = PngImage.Load(Shot(change, cached: false, supersample, onlyOnChange));
        int differing = cached.Differing(painted, 2, out int most);
        Assert.True(differing == 0, $"{differing} pixels differ from the directly painted picture (at most by {most})");
    }

    [WindowFact]
    public void A_canvas_destroyed_or_switched_off_frees_its_layers()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        var parts = new Parts();
        using var rt = LayeredScreen(parts);
        int step = 0, both = -1, oneLeft = -1, noneLeft = -1;
        void EveryStep()
        {
            // The scene is built in the first step.
            if (++step == 1) return;
            var cache = rt.GetService<InterfaceCache>()!;
            // The drifting square splits the pile into two layers: below it, and above it (the label and the upper canvas).
            parts.Drifter.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(step * 3f - 60f, -100f);
            if (step == 20)
            {
                both = cache.LayerCount;
                parts.Canvas.GetComponent<Canvas>()!.Enabled = false;
            }
            if (step == 25)
            {
                oneLeft = cache.LayerCount;
                SceneObject.Destroy(parts.Upper);
            }
            if (step == 30) noneLeft = cache.LayerCount;
        }
        var options = new WindowOptions { DrivenRun = true, MaxFrames = 32, VSync = false, Uncapped = true, RedrawOnlyOnChange = false };
        Assert.Equal(0, WindowHost.Run(rt, options, EveryStep));
        Assert.Equal(2, both);
        Assert.Equal(1, oneLeft);
        Assert.Equal(0, noneLeft);
    }
}
