namespace Quorvel.Game.Content.Audio.Music;

/// <summary>A triad by its root (MIDI note, any octave) and whether its third is minor.</summary>
internal readonly record struct Chord(int Root, bool Minor)
{
    public static Chord Major(int root) => new(root, false);

    public static Chord MinorOf(int root) => new(root, true);

    public int Third => Root + (Minor ? 3 : 4);

    public int Fifth => Root + 7;

    /// <summary>The chord's root, third and fifth, each moved into the octave from <paramref name="low"/> up, lowest first.</summary>
    public int[] VoicedFrom(int low)
    {
        var notes = new[] { Into(Root, low), Into(Third, low), Into(Fifth, low) };
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The root in the octave from <paramref name="low"/> up.</summary>
    public int RootFrom(int low) => Into(Root, low);

    private static int Into(int note, int low)
    {
        int pc = ((note - low) % 12 + 12) % 12;
        return low + pc;
    }
}
