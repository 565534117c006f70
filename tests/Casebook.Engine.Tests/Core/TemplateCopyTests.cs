/*
 * Checks what SceneObject.Instantiate does with the references, collections and listeners that a
 * template's components hold. BuildLockTemplate makes a small tree whose Lock points at parts of
 * that tree, at its own pins and at one label outside it. The first test sets up two copies
 * differently and compares them with the template, and the second does the same with a button's
 * click listeners. xUnit makes a new instance of the class for each test, so each one gets its own
 * runtime and disposes it.
 */
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests;

public class TemplateCopyTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    private sealed class Pin : Component
    {
        public Lock? Owner;
        public int Height;
    }

    /// <summary>A lock as templates are built: parts found by reference, pins in a list, a grid, a label outside.</summary>
    private sealed class Lock : Component
    {
        public SceneObject? Body;
        public Transform? Plug;
        public SceneObject? Label;
        public readonly List<Pin> Pins = new();
        public Transform[] Parts = [];
        public SceneObject?[,] Grid = new SceneObject?[2, 2];
        public int[] Cuts = [1, 2, 3];

        /// <summary>
        /// Adds to the pins already there and overwrites only the first cut. A copy starts with the
        /// template's one pin, so Setup(3, 1) leaves it with 1 + 3 = 4.
        /// </summary>
        public void Setup(int pins, int cut)
        {
            for (int i = 0; i < pins; i++)
            {
                var pin = new SceneObject("pin", Transform).AddComponent<Pin>();
                pin.Owner = this;
                pin.Height = cut;
                Pins.Add(pin);
            }
            Cuts[0] = cut;
        }
    }

    private (Lock template, SceneObject label) BuildLockTemplate()
    {
        var label = SceneObject.Create("label", _rt.Scenes.Persistent);
        var root = SceneObject.Create("lock", _rt.Scenes.Persistent);
        var body = new SceneObject("body", root.Transform);
        var plug = new SceneObject("plug", root.Transform);
        var lk = root.AddComponent<Lock>();
        lk.Body = body;
        lk.Plug = plug.Transform;
        lk.Label = label;
        // Mixes two parts of the tree with the outside label, so a copy has to redirect the first
        // two entries and keep the third.
        lk.Parts = [body.Transform, plug.Transform, label.Transform];
        lk.Grid[1, 0] = plug;
        // Gives the template a pin whose Owner points back at the lock, a cycle that each copy
        // must close on itself.
        lk.Setup(1, 0);
        return (lk, label);
    }

    [Fact]
    public void Two_locks_from_one_template_set_up_apart_share_nothing_with_each_other_or_the_template()
    {
        var (template, label) = BuildLockTemplate();
        var a = SceneObject.Instantiate(template.SceneObject).GetComponent<Lock>()!;
        var b = SceneObject.Instantiate(template.SceneObject).GetComponent<Lock>()!;
        a.Setup(3, 1);
        b.Setup(2, 2);

        Assert.Single(template.Pins);
        Assert.Equal(4, a.Pins.Count);
        Assert.Equal(3, b.Pins.Count);
        Assert.Equal([0, 2, 3], template.Cuts);
        // These equal the field's initial values, but they come from Setup writing 1 over the
        // template's 0.
        Assert.Equal([1, 2, 3], a.Cuts);
        Assert.Equal([2, 2, 3], b.Cuts);

        foreach (var copy in new[] { a, b })
        {
            // Every part the copy knows is its own; the label outside the template is still the one label.
            Assert.Same(copy.Transform.Find("body")!.SceneObject, copy.Body);
            Assert.Same(copy.Transform.Find("plug"), copy.Plug);
            Assert.Same(label, copy.Label);
            Assert.Equal([copy.Body!.Transform, copy.Plug!, label.Transform], copy.Parts);
            Assert.Same(copy.Plug!.SceneObject, copy.Grid[1, 0]);
            // Covers the pin copied from the template as well as those Setup added later.
            foreach (var pin in copy.Pins)
            {
                Assert.Same(copy, pin.Owner);
                Assert.Same(copy.Transform, pin.Transform.Parent);
            }
        }
        Assert.Same(template, template.Pins[0].Owner);
        Assert.Same(template.Body, template.Transform.Find("body")!.SceneObject);
    }

    [Fact]
    public void A_copied_button_keeps_the_templates_listeners_but_takes_new_ones_for_itself_only()
    {
        var root = SceneObject.Create("button", _rt.Scenes.Persistent);
        var button = root.AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("template's"));
        var copy = SceneObject.Instantiate(root).GetComponent<Button>()!;
        // Added after copying, so the template's button must not call it.
        copy.OnClick.AddListener(() => calls.Add("copy's"));

        button.OnClick.Invoke();
        Assert.Equal(["template's"], calls);
        calls.Clear();
        copy.OnClick.Invoke();
        Assert.Equal(["template's", "copy's"], calls);
    }
}
