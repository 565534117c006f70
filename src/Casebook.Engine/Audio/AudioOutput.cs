namespace Casebook.Engine.Audio;

/// <summary>
/// The audio backend of a runtime. A runtime without one gets the silent recorder on first use, so
/// headless runs and machines without a device behave the same as a window with sound.
/// </summary>
public static class AudioOutput
{
    public static IAudioBackend Of(Runtime runtime)
    {
        var backend = runtime.GetService<IAudioBackend>();
        if (backend != null) return backend;
        backend = new NullAudioBackend();
        Install(runtime, backend);
        return backend;
    }

    /// <summary>Makes <paramref name="backend"/> the runtime's output; voices of an earlier backend are stopped.</summary>
    public static void Install(Runtime runtime, IAudioBackend backend)
    {
        var previous = runtime.GetService<IAudioBackend>();
        if (previous == backend) return;
        previous?.StopAll();
        runtime.SetService(backend);
        runtime.AddSystem(new Pump(runtime, backend));
    }

    // Drives the backend once a frame after the late updates, for as long as it is the runtime's output.
    private sealed class Pump(Runtime runtime, IAudioBackend backend) : IRuntimeSystem
    {
        public void AfterLateUpdate()
        {
            if (runtime.GetService<IAudioBackend>() == backend) backend.Update(runtime.Clock.UnscaledDeltaTime);
        }

        public void Shutdown() => backend.Shutdown();
    }
}
