using System.Collections;
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The ball: set-up from the chosen character and skin, taps, entrance and victory sequences, reset.</summary>
public sealed class PlayerController : Component
{
    public const string PlayerTag = "Player";
    public const string InvincibleChildName = "Invincible";
    public const string TrailingEffectTag = "TrailingEffect";
    public const float ClickEffectDepth = 20f;
    public const float ClickEffectLifetime = 0.7f;

    // Taps waiting for the physics step their moment falls in, each with whether it slams (false: it only marks the
    // slam, as a jump press during a pause does).
    [NotCopied] private readonly List<(int Step, bool Slam)> pendingTaps = new();
    [NotCopied] private int tapsReadFrame = -1;

    [NotCopied] public Jump? jump;
    [NotCopied] public Move? move;
    [NotCopied] public CheckPlayerColl? playerColl;
    [NotCopied] public InputManager? inputManager;
    [NotCopied] public Rigidbody? rg2d;
    [NotCopied] public bool grounded;
    [NotCopied] public Vector2 playerPos;
    [NotCopied] public bool isPlayering;
    [NotCopied] public float iInvincibleAfterResurrectionTime = -1;
    [NotCopied] public Person? person;
    [NotCopied] public SceneObject? gameObjectBall;
    [NotCopied] public SceneObject? objectWin;
    [NotCopied] public SceneObject? clickEffect;
    public Camera? cameraMain;
    [NotCopied] public bool isGameGO = true;
    [NotCopied] public SceneObject? pifu;
    [NotCopied] public SceneObject? pifuObj;
    [NotCopied] public Skeleton? skinAnimation;
    [NotCopied] public SceneObject? pifuEff;
    [NotCopied] public SceneObject? pifuEffObj;

    /// <summary>
    /// The character used when the registry holds none for the chosen id. It bounces with the jump's own
    /// initial values (ascent 10, height 2): with zeros it would never leave the ground.
    /// </summary>
    public static Person DefaultPerson() => new()
    {
        radius = 0.5f,
        jumpHeight = 2f,
        AscentVelocity = 10f,
        model = "ball/VORX_vorx_A_wuda",
        physicalInitial = 30,
        physicalConsumption = 1,
        physicalRecovery = 2,
    };

    /// <summary>True for the ball's collider while it is not invincible; obstacles react only to that.</summary>
    public static bool IsVulnerableBall(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return false;
        var controller = other.GetComponent<PlayerController>();
        return controller != null && controller.iInvincibleAfterResurrectionTime <= 0;
    }

    protected override void Start()
    {
        clickEffect = Resources.Load(LevelResources.ClickEffectPath);
        var position = Transform.Position;
        playerPos = new Vector2(position.X, position.Y);
        rg2d = GetComponent<Rigidbody>();
        // A slam drives the ball down at up to 100 units per second: without swept contacts it would pass through the track.
        if (rg2d != null)
            rg2d.ContinuousCollision = true;
        jump = SceneObject.GetOrAddComponent<Jump>();
        move = SceneObject.GetOrAddComponent<Move>();
        playerColl = SceneObject.GetOrAddComponent<CheckPlayerColl>();
        AddImpactEffect();
        SceneObject.GetOrAddComponent<VisualLead>();
        inputManager = SceneObject.FindObjectOfType<InputManager>();

        person = ChoosePerson();
        var skin = ChooseSkin(person);
        CreateBallModel(skin?.skinModel ?? person.model);
        if (skin != null)
            CreateSkinFigure(skin.texture);
        ActivateTrails();
        PrepareVictoryDecoration();
        SetPlayerJumpMoveAttribute(person.jumpHeight, person.AscentVelocity);
        SceneObject.Find("GameManager")?.GetComponent<UIController>()?.SetPhysicalStrength(person);
    }

    /// <summary>
    /// Every physics step of a run: the bounce off the ground, the taps whose moment this step holds, then the slam's
    /// push. Done per step, not per frame, so the ball moves the same at every frame rate.
    /// </summary>
    protected override void FixedUpdate()
    {
        isPlayering = Global.isGamePlaying;
        if (!isPlayering)
        {
            pendingTaps.Clear();
            return;
        }

        ReadTaps();
        StepBall();
    }

    protected override void Update()
    {
        CountDownInvincibility();
        isPlayering = Global.isGamePlaying;
        if (!isPlayering)
        {
            pendingTaps.Clear();
            return;
        }

        ReadTaps();
    }

    /// <summary>A tap made by a player stand-in, acting in physics step <paramref name="step"/> (<see cref="Time.FixedStepCount"/>) or the next one to run.</summary>
    public void TapAtStep(int step) => pendingTaps.Add((Math.Max(step, Time.FixedStepCount + 1), isGameGO));

    public void GameStartAnimation()
    {
        if (pifuObj == null || skinAnimation == null || pifuEffObj == null)
        {
            StartGame();
            return;
        }

        pifuObj.SetActive(true);
        ShowFigureEffect("ruchang");
        PlayOnce("ruchang", () =>
        {
            ShowFigureEffect("bianshen");
            PlayOnce("bianshen", EndEntrance);
        });
    }

    /// <summary>Plays a figure animation once on track 0; <paramref name="completed"/> runs on its first completion only.</summary>
    private void PlayOnce(string animation, Action? completed)
    {
        if (skinAnimation == null)
            return;
        var entry = skinAnimation.State.SetAnimation(0, animation, loop: false);
        if (completed == null)
            return;
        void Handler(TrackEntry finished)
        {
            finished.Complete -= Handler;
            completed();
        }

        entry.Complete += Handler;
    }

    public void StartGame()
    {
        SceneObject.FindObjectOfType<GameManager>()?.SetGameStart();
        gameObjectBall?.SetActive(true);
    }

    public void SetGameGO(bool value) => isGameGO = value;

    /// <summary>
    /// Puts the ball, the pacing object and the camera back where the level started, standing still, so the paused
    /// restart screen already shows the start and the new run meets its first pad. The ball is not a child of the
    /// pacing object and the camera follows only in physics steps, which do not run while paused: each is placed here.
    /// </summary>
    public void SetPlayerZero()
    {
        pendingTaps.Clear();
        if (jump != null)
            jump.useOnTapForce = false;
        if (rg2d != null)
        {
            rg2d.Constraints = RigidbodyConstraints.FreezeRotation;
            rg2d.Velocity = Vector2.Zero;
            rg2d.AngularVelocity = 0;
        }

        jump?.PlayerStop();
        Transform.Position = new Vector3(playerPos.X, playerPos.Y, Transform.Position.Z);
        Transform.Rotation = Quaternion.Identity;
        var pacing = SceneObject.Find("MoveStandard");
        if (pacing != null)
        {
            pacing.Transform.Position = new Vector3(playerPos.X, playerPos.Y, 0);
            pacing.GetComponent<MoveCam>()?.MoveOnX(0);
        }

        SceneObject.FindObjectOfType<CamFollow>()?.SnapToPlayer();
        pifuObj?.SetActive(false);
        // Showing the model afresh restarts its trail, which would otherwise streak from where the ball froze.
        gameObjectBall?.SetActive(false);
        gameObjectBall?.SetActive(true);
        HideChildren(pifuEffObj);
    }

    public void OpenAllLineRender()
    {
        if (rg2d != null)
            rg2d.Constraints = RigidbodyConstraints.None;
        objectWin?.SetActive(false);
    }

    public void CloseAllLineRender()
    {
        pendingTaps.Clear();
        if (jump != null)
            jump.useOnTapForce = false;
        move?.MoveOnX(0);
        if (rg2d != null)
            rg2d.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        Transform.Rotation = Quaternion.Identity;
    }

    public void SetPlayerStopAndCheer()
    {
        SceneObject.Find("MoveStandard")?.GetComponent<MoveCam>()?.MoveOnX(0);
        Time.TimeScale = 1;
        ShowVictoryDecoration();
        StartRoutine(Cheer());
    }

    /// <summary>Pushes the character's values into the jump and the ball's collider.</summary>
    public void SetPlayerJumpMoveAttribute(float jumpHeight, float ascentVelocity)
    {
        if (jump != null)
        {
            jump.SetOnTapForceValue(Global.g_OnTapForceValue);
            jump.SetJumpHeightValue(jumpHeight);
            jump.SetJumpAscentVelocity(ascentVelocity);
        }

        var circle = GetComponent<CircleCollider>();
        if (circle != null && person != null && person.radius > 0)
            circle.Radius = person.radius;
        if (gameObjectBall != null && person != null && person.radius > 0)
            gameObjectBall.Transform.LocalScale = new Vector3(person.radius * 2f, person.radius * 2f, 1f);
    }

    private static Person ChoosePerson()
    {
        var id = Global.g_GamePlayingPersonId;
        if (Global.g_DictPerson.Count > 0 && id <= Global.g_DictPerson.Count && Global.g_DictPerson.TryGetValue(id, out var chosen))
            return chosen;
        return DefaultPerson();
    }

    /// <summary>The worn skin; a stale skin id falls back to the character's first skin.</summary>
    private static PersonSkin? ChooseSkin(Person person)
    {
        PersonSkin? skin = null;
        if (Global.g_DictPersonUser.TryGetValue(Global.g_GamePlayingPersonId, out var user))
            skin = person.GetPersonSkinWithSkinId(user.skinId);
        if (skin == null && person.listPersonSkins is { Count: > 0 } skins)
        {
            Log.Warning($"PlayerController: skin {user?.skinId} is not a skin of person {person.id}; wearing {skins[0].id}");
            skin = skins[0];
        }

        return skin;
    }

    private void CreateBallModel(string skinModel)
    {
        var template = Resources.Load("Prefabs/" + skinModel) ?? Resources.Load(SkinCatalog.FallbackModelPath);
        if (template == null)
            return;
        gameObjectBall = SceneObject.Instantiate(template, Transform);
        gameObjectBall.SetActive(false);
    }

    private void CreateSkinFigure(string texture)
    {
        var path = LevelResources.FigureFolder + texture;
        if (!Resources.Exists(path))
            return;
        pifu = Resources.Load(path);
        if (pifu == null)
            return;
        pifuObj = SceneObject.Instantiate(pifu, Transform);
        pifuObj.SetActive(false);
        skinAnimation = pifuObj.GetComponentInChildren<Skeleton>(includeInactive: true);
        pifuEff = Resources.Load(LevelResources.FigureEffectFolder + texture);
        if (pifuEff != null)
            pifuEffObj = SceneObject.Instantiate(pifuEff, pifuObj.Transform);
    }

    /// <summary>The ball carries the burst and the sound of its obstacle hits, whatever layout built it.</summary>
    private void AddImpactEffect()
    {
        SceneObject.GetOrAddComponent<AudioSource>();
        if (GetComponent<ImpactBurst>() == null)
            SceneObject.AddComponent<ImpactBurst>().SortingLayer = ArtLayers.Effects;
    }

    private void ActivateTrails()
    {
        if (gameObjectBall == null)
            return;
        var model = gameObjectBall.Transform;
        for (var i = 0; i < model.ChildCount; i++)
        {
            var child = model.GetChild(i).SceneObject;
            if (child.CompareTag(TrailingEffectTag))
                child.SetActive(true);
        }
    }

    private void CountDownInvincibility()
    {
        if (iInvincibleAfterResurrectionTime <= 0)
            return;
        iInvincibleAfterResurrectionTime -= Time.DeltaTime;
        if (iInvincibleAfterResurrectionTime > 0)
            return;
        var shield = Transform.FindDirectChild(InvincibleChildName);
        if (shield != null)
            SceneObject.Destroy(shield.SceneObject);
    }

    // Every tap source takes one path: the jump button, the pointer and the on-screen pad each queue a tap for the
    // physics step that holds the moment the press arrived. The frame's presses are read once, in its first step or,
    // in a frame without one, in its update; the pad's flag is set by the UI during the update and read then.
    private void ReadTaps()
    {
        if (tapsReadFrame != Time.FrameCount)
        {
            tapsReadFrame = Time.FrameCount;
            if (Input.GetButtonDown(Input.JumpButton) && !JumpKeyClick.TakesJumpPress())
                QueueTap(Input.GetButtonDownAge(Input.JumpButton), isGameGO);
            // During a pause a pointer press is nobody's tap; the jump button and the pad still mark a slam.
            if (Input.GetPointerDown(0) && !IsPressOnUI() && isGameGO)
            {
                QueueTap(Input.GetPointerDownAge(0), slam: true);
                if (Global.g_HighEndCellphone && !grounded)
                    SpawnClickEffect(Input.PointerPosition);
            }
        }

        if (inputManager != null && inputManager.tapPressed && !grounded)
        {
            QueueTap(Input.GetPointerDownAge(0), isGameGO);
            inputManager.tapPressed = false;
        }
    }

    private void QueueTap(float age, bool slam) => pendingTaps.Add((Time.StepAtAge(age), slam));

    private void StepBall()
    {
        if (jump == null)
            return;
        if (grounded)
        {
            jump.MakeJump();
            jump.useOnTapForce = false;
        }

        for (var i = 0; i < pendingTaps.Count; i++)
        {
            var (step, slam) = pendingTaps[i];
            if (step > Time.FixedStepCount)
                continue;
            pendingTaps.RemoveAt(i--);
            if (grounded)
                continue;
            if (slam)
                jump.MakeDown();
            jump.useOnTapForce = true;
        }

        jump.OnJumping();
    }

    /// <summary>
    /// A press on a control (the pause button, a panel's buttons) is the control's, never a tap. Asked of the UI's hit
    /// test directly: the UI's own reading of the press comes in the frame's update, after the first physics step.
    /// </summary>
    private static bool IsPressOnUI() => EventSystem.Current?.HitTest(Input.PointerPosition) != null;

    private void SpawnClickEffect(Vector2 screenPoint)
    {
        if (clickEffect == null || cameraMain == null)
            return;
        var world = cameraMain.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, ClickEffectDepth));
        var effect = SceneObject.Instantiate(clickEffect);
        effect.Transform.Position = world;
        var body = effect.GetComponent<Rigidbody>();
        if (body != null)
            body.Velocity = new Vector2(Global.g_XMoveVelocity, 0);
        SceneObject.Destroy(effect, ClickEffectLifetime);
    }

    private void EndEntrance()
    {
        pifuObj?.SetActive(false);
        HideChildren(pifuEffObj);
        StartGame();
    }

    private void ShowFigureEffect(string childName)
    {
        var child = pifuEffObj?.Transform.FindDirectChild(childName);
        child?.SceneObject.SetActive(true);
    }

    private static void HideChildren(SceneObject? parent)
    {
        if (parent == null)
            return;
        for (var i = 0; i < parent.Transform.ChildCount; i++)
            parent.Transform.GetChild(i).SceneObject.SetActive(false);
    }

    // Made hidden with the level, so the frame that wins does not also build it.
    private void PrepareVictoryDecoration()
    {
        var template = Resources.Load(LevelResources.VictoryPath);
        if (template == null)
            return;
        objectWin = SceneObject.Instantiate(template);
        objectWin.SetActive(false);
    }

    private void ShowVictoryDecoration()
    {
        if (objectWin == null)
        {
            var template = Resources.Load(LevelResources.VictoryPath);
            if (template == null)
                return;
            objectWin = SceneObject.Instantiate(template);
        }

        objectWin.SetActive(true);
        var own = objectWin.Transform.Position;
        objectWin.Transform.Position = new Vector3(Transform.Position.X, own.Y, own.Z);
    }

    private IEnumerator Cheer()
    {
        yield return new WaitSeconds(0.8f);
        if (pifuObj == null || skinAnimation == null)
        {
            Transform.Rotation = Quaternion.Identity;
            if (gameObjectBall != null)
                StatePlayer.Play(gameObjectBall, "8");
            yield break;
        }

        gameObjectBall?.SetActive(false);
        pifuObj.SetActive(true);
        pifuEffObj?.SetActive(true);
        ShowFigureEffect("jieshu");
        PlayOnce("jieshu", null);
        yield return new WaitSeconds(1.7f);
        PlayOnce("huxi", null);
        yield return new WaitSeconds(1.5f);
    }
}
