using System.Diagnostics;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>A recording of a PulseAudio sink's monitor while it runs: raw 16-bit mono samples, read as they come.</summary>
public sealed class SinkRecording : IDisposable
{
    public const int SampleRate = 8000;

    private readonly Process recorder;
    private readonly MemoryStream data = new();
    private readonly Task copying;
    private readonly Task<string> errors;

    internal SinkRecording(Process recorder)
    {
        this.recorder = recorder;
        copying = recorder.StandardOutput.BaseStream.CopyToAsync(data);
        errors = recorder.StandardError.ReadToEndAsync();
    }

    /// <summary>What was recorded, once <see cref="Stop"/> has ended it.</summary>
    public short[] Samples { get; private set; } = [];

    /// <summary>Ends the recording; the loudest sample heard, 0 to 32768, and seconds recorded.</summary>
    public (int Peak, double Seconds, string Errors) Stop()
    {
        if (!recorder.HasExited) recorder.Kill();
        recorder.WaitForExit(5000);
        copying.Wait(TimeSpan.FromSeconds(5));
        errors.Wait(TimeSpan.FromSeconds(5));
        var bytes = data.ToArray();
        Samples = new short[bytes.Length / 2];
        int peak = 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (short)(bytes[2 * i] | (bytes[(2 * i) + 1] << 8));
            peak = Math.Max(peak, Math.Abs((int)Samples[i]));
        }
        return (peak, bytes.Length / 2 / (double)SampleRate, errors.IsCompleted ? errors.Result : "");
    }

    public void Dispose()
    {
        if (!recorder.HasExited) recorder.Kill();
        recorder.Dispose();
        data.Dispose();
    }
}
