using System.Globalization;
using Quorvel.Platform.Storage;

namespace Quorvel.StorageChild;

/// <summary>
/// The values of one generation: 50 keys of all three kinds, strings of changing length (so the file
/// grows and shrinks) and one key that exists only in odd generations. Every value says which
/// generation wrote it, so a file mixing two generations is caught.
/// </summary>
public static class Generations
{
    public const string GenerationKey = "GENERATION";
    public const string OddKey = "odd generations only";
    public const int KeysPerKind = 16;

    public static void Write(PreferenceStore store, int generation)
    {
        store.SetInt(GenerationKey, generation);
        for (int i = 0; i < KeysPerKind; i++)
        {
            store.SetInt(IntKey(i), IntValue(generation, i));
            store.SetFloat(FloatKey(i), FloatValue(generation, i));
            store.SetString(StringKey(i), StringValue(generation, i));
        }
        if (generation % 2 == 1) store.SetInt(OddKey, generation);
        else store.DeleteKey(OddKey);
    }

    /// <summary>The generation the store holds whole; 0 for an empty store; a problem when it holds anything else.</summary>
    public static int Check(PreferenceStore store, out string? problem)
    {
        problem = null;
        int generation = store.GetInt(GenerationKey, 0);
        if (generation == 0)
        {
            if (store.Count != 0) problem = $"{store.Count} values but no generation";
            return 0;
        }
        int expectedCount = 1 + 3 * KeysPerKind + (generation % 2);
        if (store.Count != expectedCount) problem = $"generation {generation} should have {expectedCount} values, not {store.Count}";
        for (int i = 0; i < KeysPerKind && problem is null; i++)
        {
            if (store.GetInt(IntKey(i), -1) != IntValue(generation, i)) problem = Mismatch(IntKey(i), store.GetInt(IntKey(i), -1).ToString(CultureInfo.InvariantCulture), generation);
            else if (store.GetFloat(FloatKey(i), -1f) != FloatValue(generation, i)) problem = Mismatch(FloatKey(i), store.GetFloat(FloatKey(i), -1f).ToString(CultureInfo.InvariantCulture), generation);
            else if (store.GetString(StringKey(i), "(absent)") != StringValue(generation, i)) problem = Mismatch(StringKey(i), store.GetString(StringKey(i), "(absent)"), generation);
        }
        if (problem is null && generation % 2 == 1 && store.GetInt(OddKey, -1) != generation) problem = Mismatch(OddKey, store.GetInt(OddKey, -1).ToString(CultureInfo.InvariantCulture), generation);
        return generation;
    }

    private static string Mismatch(string key, string found, int generation) => $"'{key}' holds {found}, not the value of generation {generation}";

    private static string IntKey(int i) => $"int {i}";

    private static string FloatKey(int i) => $"float {i}";

    private static string StringKey(int i) => $"string \"{i}\"\n";

    private static int IntValue(int generation, int i) => generation * 100 + i;

    private static float FloatValue(int generation, int i) => generation + i / 64f;

    private static string StringValue(int generation, int i) =>
        $"g{generation}\\" + new string('x', (generation * 7 + i * 13) % 40);
}
