using Quorvel.Platform.Hosting.Native;

namespace Quorvel.Platform.Hosting;

public sealed partial class WindowHost
{
    /// <summary>
    /// Closes the sound device on a thread of its own and waits for it only so long: with the sound server
    /// gone, closing the device can wait for ever. A device left stuck goes with the process.
    /// </summary>
    private void CloseSoundDevice()
    {
        var audio = Engine.Audio;
        // Not disposed when the wait runs out: the stuck thread still holds it.
        var done = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            try
            {
                audio.Shutdown();
            }
            catch (Exception e)
            {
                Engine.Log.Error($"audio: closing the sound device: {e.Message}");
            }
            finally
            {
                done.Set();
            }
        })
        {
            IsBackground = true,
            Name = "sound device close",
        };
        thread.Start();
        if (done.Wait(options.SoundDeviceCloseLimit))
        {
            done.Dispose();
            return;
        }
        Engine.Log.Warning($"audio: the sound device did not close within {options.SoundDeviceCloseLimit.TotalSeconds:0.#} s (is the sound server gone?); leaving it");
    }

    private void WatchDisplay()
    {
        var lost = options.DisplayLost;
        DisplayLoss.Watch(() =>
        {
            Engine.Log.Error("lost the connection to the display; saving and stopping");
            lost?.Invoke();
        });
    }
}
