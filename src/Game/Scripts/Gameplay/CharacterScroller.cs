using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;
using Quorvel.Platform.Ui;
using QuorvelGames;

/// <summary>
/// The car selection screen: copies of every roster car stand in a row along x, the chosen one in the
/// centre, larger and spinning. Dragging the pointer slides the row; on release it glides so that the
/// nearest car stands exactly in the centre. The centre car can be bought or chosen, and the screen
/// goes back to the home menu. Motion lives in <c>CharacterScroller.Motion.cs</c>, the spin in
/// <c>CharacterScroller.Spin.cs</c>, the buttons in <c>CharacterScroller.Buttons.cs</c> and the
/// keyboard, pad and wheel steps in <c>CharacterScroller.Stepping.cs</c>.
/// </summary>
public sealed partial class CharacterScroller : Component
{
    private float minCharacterScale = 1f;
    private float maxCharacterScale = 1.5f;
    private float spaceBetweenCharacters = 10f;
    private float thresholdX = 5f;
    private float rotatingSpeed = 50f;
    private float snappingTime = 0.3f;
    private float scrollingSpeed = 0.25f;
    private Rgba lockedColor = new(0f, 0f, 0f, 1f);
    private Rgba unlockColor = new(1f, 1f, 1f, 1f);

    // Set by the scene (SetSceneReferences).
    private Label? totalCoinsTxt;
    private Label? characterPriceTxt;
    private Label? characterNameTxt;
    private Button? selectButon;
    private Button? unlockButton;

    private readonly List<SceneObject> listCharacter = new();
    private readonly List<Quorvel.Platform.Rendering.MeshRenderer> renderers = new();
    private SceneObject? currentCharacter;
    private SceneObject? lastCurrentCharacter;
    private RoutineHandle rotateCR;
    private Vec3 characterPosition = Vec3.Zero;
    private Vec3 originalScale = Vec3.One;
    private Vec3 originalAngles = Vec3.Zero;
    private Vec3 firstPos;
    private Vec3 currentPos;
    private float firstTime;
    private float currentTime;
    private bool isCurrentCharRotating;
    private bool isMoving;

    /// <summary>The current press began on the row rather than on a button, so it may drag the row.</summary>
    private bool isPressOnRow;

    /// <summary>The copies, in roster order.</summary>
    internal IReadOnlyList<SceneObject> Characters => listCharacter;

    /// <summary>The centre car, or the car the row is gliding to.</summary>
    internal SceneObject? CurrentCharacter => currentCharacter;

    internal bool IsCurrentCharRotating => isCurrentCharRotating;

    /// <summary>
    /// Sets the tunable values that differ from their defaults. Scene builders and tests call it before
    /// the screen's first frame; arguments left out keep their values.
    /// </summary>
    internal void Tune(
        float? minCharacterScale = null,
        float? maxCharacterScale = null,
        float? spaceBetweenCharacters = null,
        float? thresholdX = null,
        float? rotatingSpeed = null,
        float? snappingTime = null,
        float? scrollingSpeed = null,
        Rgba? lockedColor = null,
        Rgba? unlockColor = null)
    {
        this.minCharacterScale = minCharacterScale ?? this.minCharacterScale;
        this.maxCharacterScale = maxCharacterScale ?? this.maxCharacterScale;
        this.spaceBetweenCharacters = spaceBetweenCharacters ?? this.spaceBetweenCharacters;
        this.thresholdX = thresholdX ?? this.thresholdX;
        this.rotatingSpeed = rotatingSpeed ?? this.rotatingSpeed;
        this.snappingTime = snappingTime ?? this.snappingTime;
        this.scrollingSpeed = scrollingSpeed ?? this.scrollingSpeed;
        this.lockedColor = lockedColor ?? this.lockedColor;
        this.unlockColor = unlockColor ?? this.unlockColor;
    }

    /// <summary>The screen's labels and buttons as the scene built them; the name label is optional.</summary>
    internal void SetSceneReferences(Label totalCoinsTxt, Label characterPriceTxt, Button selectButon, Button unlockButton, Label? characterNameTxt = null)
    {
        this.totalCoinsTxt = totalCoinsTxt;
        this.characterPriceTxt = characterPriceTxt;
        this.selectButon = selectButon;
        this.unlockButton = unlockButton;
        this.characterNameTxt = characterNameTxt;
    }

    /// <summary>Lays the row out with the chosen car in the centre and starts its spin.</summary>
    protected override void Start()
    {
        var roster = CharacterManager.Instance;
        if (roster is null || roster.characters.Length == 0)
        {
            Engine.Log.Warning("CharacterScroller: there is no roster of cars to show");
            HideButtons();
            return;
        }
        var cars = roster.characters;
        int sel = roster.ClampIndex(roster.SelectedIndex);
        var rotation = Rotations.FromEuler(originalAngles);
        for (int i = 0; i < cars.Length; i++)
        {
            var copy = Engine.Instantiate(cars[i], characterPosition, rotation);
            var info = copy.GetComponent<CharacterInfo>();
            if (info is not null) info.characterSequenceNumber = i;
            listCharacter.Add(copy);
            copy.Transform.LocalScale = originalScale;
            copy.Transform.Position = characterPosition + new Vec3(spaceBetweenCharacters * (i - sel), 0f, 0f);
            Paint(copy, info is not null && info.IsUnlocked ? unlockColor : lockedColor);
        }
        currentCharacter = listCharacter[sel];
        currentCharacter.Transform.LocalScale = originalScale * maxCharacterScale;
        lastCurrentCharacter = null;
        StartRotateCurrentCharacter();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        float now = (float)Clock.Time;
        if (input.PointerPressed)
        {
            isPressOnRow = !input.PointerCapturedByUi;
            firstPos = new Vec3(input.PointerPosition, 0f);
            firstTime = now;
            isMoving = false;
        }
        else if (input.PointerHeld && isPressOnRow)
        {
            currentPos = new Vec3(input.PointerPosition, 0f);
            currentTime = now;
            DragRow();
        }

        if (input.PointerReleased && isPressOnRow && isMoving)
        {
            lastCurrentCharacter = currentCharacter;
            currentCharacter = GetNearestCharacter();
            if (currentCharacter is not null) StartSnap(characterPosition.X - currentCharacter.Transform.Position.X, alongsideOthers: true);
        }

        ReadStepInput();
        ShowLabels();
        if (currentCharacter != lastCurrentCharacter) RefreshButtons();
    }

    /// <summary>One drag step for every <see cref="thresholdX"/> pixels of pointer travel, at the pointer's speed.</summary>
    private void DragRow()
    {
        float dx = firstPos.X - currentPos.X;
        if (MathF.Abs(dx) < thresholdX) return;
        // Two readings at the same game time (a paused clock) give no speed; wait for time to pass.
        float elapsed = currentTime - firstTime;
        if (elapsed <= 0f) return;
        isMoving = true;
        if (isCurrentCharRotating) StopRotateCurrentCharacter(true);
        var direction = dx < 0f ? Vec3.UnitX : -Vec3.UnitX;
        float speed = MathF.Abs(dx) / elapsed / 10f;
        var step = direction * speed * scrollingSpeed * Clock.DeltaTime;
        for (int i = 0; i < listCharacter.Count; i++) MoveAndScaleCharacter(listCharacter[i].Transform, step);
        firstPos = currentPos;
        firstTime = currentTime;
    }

    private CharacterInfo? CurrentInfo => currentCharacter?.GetComponent<CharacterInfo>();

    private void ShowLabels()
    {
        var wallet = CoinManager.Instance;
        if (totalCoinsTxt is not null && wallet is not null) totalCoinsTxt.SetNumber(wallet.Coins);
        var info = CurrentInfo;
        if (info is null) return;
        characterPriceTxt?.SetNumber(info.characterPrice);
        if (characterNameTxt is not null && !ReferenceEquals(characterNameTxt.Text, info.characterName)) characterNameTxt.Text = info.characterName;
    }

    private void RefreshButtons()
    {
        var info = CurrentInfo;
        if (info is null) return;
        if (info.IsUnlocked)
        {
            unlockButton?.SceneObject.SetActive(false);
            selectButon?.SceneObject.SetActive(true);
            return;
        }
        selectButon?.SceneObject.SetActive(false);
        bool affordable = CoinManager.Instance is { } wallet && wallet.Coins >= info.characterPrice;
        unlockButton?.SceneObject.SetActive(affordable);
        if (unlockButton is not null) unlockButton.Interactable = affordable;
    }

    private void HideButtons()
    {
        unlockButton?.SceneObject.SetActive(false);
        selectButon?.SceneObject.SetActive(false);
    }

    /// <summary>Every renderer of the car and its active descendants takes its own copy of its material, in this colour.</summary>
    private void Paint(SceneObject car, Rgba color)
    {
        renderers.Clear();
        car.GetComponentsInChildren(renderers, includeInactive: false);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Material.Color = color;
    }
}
