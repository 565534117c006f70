using Casebook.Engine;
using Casebook.Engine.Window.Demo;
using Casebook.Engine.Window.Ui;

namespace Casebook.Bench;

/// <summary>The scenes the benchmark can run. The game's scenes join here once they are registered in one place.</summary>
public static class BenchScenes
{
    public static void Register(Runtime runtime) => DemoScene.Register(runtime, DemoCanvas.Build);
}
