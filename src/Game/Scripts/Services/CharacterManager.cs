using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace QuorvelGames;

/// <summary>
/// The roster of cars the player can drive, in display order, and the stored choice among them. The
/// first roster created stays for the life of the application; one that arrives with a later scene
/// removes its own object at once, so the roster always comes from the first scene that carried one.
/// </summary>
public sealed class CharacterManager : Component
{
    /// <summary>Preference key of the chosen car's index.</summary>
    public const string Selected_Character_Key = "QUORVEL_CURRENT_CHARACTER";

    /// <summary>The car templates in display order; a car's index here is its index everywhere.</summary>
    public Template[] characters = [];

    private int warnedIndex = -1;

    /// <summary>The live roster; empty until the first one joins a scene.</summary>
    public static CharacterManager? Instance { get; private set; }

    /// <summary>
    /// The stored index of the chosen car (0 when none is stored), read from the store at every access.
    /// Setting it stores and saves at once. The stored value is not checked against the roster: readers
    /// that need a car use <see cref="ClampIndex"/>, so an old or damaged value never breaks a run.
    /// </summary>
    public int SelectedIndex
    {
        get => Engine.Prefs.GetInt(Selected_Character_Key, 0);
        set
        {
            Engine.Prefs.SetInt(Selected_Character_Key, value);
            Engine.Prefs.Save();
        }
    }

    /// <summary>
    /// The stored choice brought into the roster: below 0 gives the first car, beyond the end the last.
    /// −1 only for an empty roster. A value out of range is logged once for each value seen.
    /// </summary>
    public int ClampIndex(int stored)
    {
        if (characters.Length == 0) return -1;
        int clamped = Math.Clamp(stored, 0, characters.Length - 1);
        if (clamped != stored && warnedIndex != stored)
        {
            warnedIndex = stored;
            Engine.Log.Warning($"CharacterManager: the stored car {stored} is not in the roster of {characters.Length}; showing car {clamped}");
        }
        return clamped;
    }

    /// <summary>The template of the chosen car (clamped into the roster), or null for an empty roster.</summary>
    public Template? SelectedCharacter
    {
        get
        {
            int index = ClampIndex(SelectedIndex);
            return index < 0 ? null : characters[index];
        }
    }

    /// <summary>The body renderer of a car template: the mesh and material a car takes on.</summary>
    public static MeshRenderer? BodyOf(Template? car) => car?.Specimen.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>Forgets the live roster, for tests that run several engines in one process.</summary>
    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (KeepFirstInstance(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
