using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Quorvel.Game.Content.Audio.Effects;
using Quorvel.Game.Content.Audio.Music;
using Quorvel.Game.Content.Audio.Synthesis;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;

namespace Quorvel.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized here rather than shipped as files, and handed out by name
/// (<see cref="SoundNames"/>). The effects take a few milliseconds; the three music tracks most of a
/// second, so a loading screen runs <see cref="Building"/> as a routine, one short step per frame. Finished
/// sounds are kept as WAV files in the cache folder under <see cref="GeneratorVersion"/>, and later starts
/// read them back instead of rendering again.
/// </summary>
public sealed partial class SoundLibrary
{
    /// <summary>Bump whenever any sound's synthesis changes, so stale cached files are not played.</summary>
    public const int GeneratorVersion = 1;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Log log;
    private int stepsDone;

    /// <param name="cacheDirectory">The application's temporary cache folder (<c>engine.Folders.CacheDirectory</c>); null renders every time and keeps nothing.</param>
    public SoundLibrary(string? cacheDirectory = null, Log? log = null)
    {
        this.log = log ?? Log.Silent;
        CacheFolder = cacheDirectory is null ? null : Path.Combine(cacheDirectory, "sounds", $"v{GeneratorVersion}");
        TotalSteps = SoundNames.SingleStep.Count;
        foreach (string name in SoundNames.Music) TotalSteps += CreateTrack(name).StepCount;
    }

    /// <summary>Where this version's sounds are cached; null without a cache.</summary>
    public string? CacheFolder { get; }

    /// <summary>Every sound is ready.</summary>
    public bool IsComplete => clips.Count == SoundNames.All.Count;

    /// <summary>0 to 1, by rendering steps (a sound read from the cache counts as all its steps).</summary>
    public float Progress => IsComplete ? 1f : Math.Min(1f, stepsDone / (float)TotalSteps);

    private int TotalSteps { get; }

    /// <summary>A built sound; throws if the name is unknown or the sound is not built yet.</summary>
    public AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"sound '{name}' is unknown or not built yet");

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => clips.TryGetValue(name, out clip);

    /// <summary>Builds whatever is missing, all within this call.</summary>
    public void BuildAll()
    {
        var steps = Building();
        while (steps.MoveNext()) { }
    }

    /// <summary>
    /// Builds whatever is missing, effects first; yields (null: "next frame") after each step of a few
    /// milliseconds, so it can run as a timed routine on a loading screen.
    /// </summary>
    public IEnumerator Building()
    {
        PruneOldCaches();
        foreach (string name in SoundNames.SingleStep)
        {
            if (!clips.ContainsKey(name) && !TryLoadCached(name))
            {
                var samples = EffectSounds.Render(name);
                Store(name, Mastering.ToWav(samples, samples, EffectBuilder.Rate));
            }
            stepsDone++;
            yield return null;
        }
        foreach (string name in SoundNames.Music)
        {
            var track = CreateTrack(name);
            if (clips.ContainsKey(name) || TryLoadCached(name))
            {
                stepsDone += track.StepCount;
                yield return null;
                continue;
            }
            foreach (var _ in track.Steps())
            {
                stepsDone++;
                yield return null;
            }
            Store(name, Mastering.ToWav(track.Left, track.Right, track.SampleRate));
        }
    }

    internal static MusicTrack CreateTrack(string name) => name switch
    {
        SoundNames.CountryMusic => new CountryTrack(),
        SoundNames.MountainMusic => new MountainTrack(),
        SoundNames.CityMusic => new CityTrack(),
        _ => throw new ArgumentException($"no music called '{name}'", nameof(name)),
    };

    private void Store(string name, byte[] wav)
    {
        clips[name] = AudioClip.FromWav(name, wav);
        WriteCache(name, wav);
    }
}
