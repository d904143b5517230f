using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The bot brain, on a fighter's body object beside its <see cref="Controll"/>. It moves the body only
/// through <see cref="Controll.MovePlayer"/>. Whenever its action timer runs out it draws an action from a
/// range set by its difficulty: rest, attack (run at the target, then circle it through the steering
/// pivot so the weapon whips round), wander, or stand and re-target. A bot with no weapon fetches one.
/// </summary>
public sealed class BOT : Behaviour
{
    public int Difficult;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The steering-pivot template; at start replaced by the bot's own copy.</summary>
    public GameObject? movePivot;
    #pragma warning restore IDE1006
    public bool CanDropWeapon;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? targetPlayer;
    /// <summary>The battle controller's fighter list, shared: the controller's changes to it are seen here.</summary>
    public IList<GameObject> players = Array.Empty<GameObject>();
    public GameObject? pivotMove;
    public int skinNum;
    public float distance;
    public Vector2 wayPos;
    public int action;
    public float timerDist;
    public float timerAction;
    public float timerWeapon;
    public Rigidbody2D? rb2D;
    public Vector3 oldPos;
    public float oldPosTimer;
    public int rndActionMin;
    public int rndActionMax;
    public float atkActionDelay;
    public float moveActionDelay;
    public int rndDropHit;
    public GameObject? targetWeapon;
    #pragma warning restore IDE1006

    public const int FetchWeapon = -100;
    public const float LongRange = 27f, ShortRange = 15.1f, ThrowDistance = 22f, ThrowSpeed = 20f;
    /// <summary>The value the bot writes into the pivot's timer while it chases out of range (the pivot keeps facing the target).</summary>
    public const float ChaseTimer = 0.4f;
    public const float StuckDistance = 1f, StuckCheck = 0.7f, WeaponRetry = 10f;
    public const float RestMass = 0.5f, ActiveMass = 1f;

    /// <summary>Difficulty table: action draw [min, max), attack phase bound, rest and wander scale.</summary>
    public static readonly (int Min, int Max, float Attack, float Move)[] DifficultyTable =
    [
        (-3, 5, 3.0f, 2.5f),
        (-3, 5, 2.0f, 2.5f),
        (-2, 5, 2.0f, 2.0f),
        (-1, 4, 1.0f, 2.0f),
        (-1, 3, 1.0f, 2.0f),
        (-1, 3, 1.5f, 1.8f),
        (-1, 2, 2.5f, 1.5f),
        (0, 2, 3.0f, 1.5f),
        (0, 2, 4.0f, 1.5f),
        (0, 2, 5.0f, 1.7f),
        (0, 1, 1.0f, 1.5f),
    ];

    [NoCopy] private Controll? control;
    [NoCopy] private BotMovePivot? pivot;
    private static readonly List<GameObject> FreeWeapons = new();

    public Controll? Control => control;
    public BotMovePivot? Pivot => pivot;

    protected override void Start()
    {
        var config = MainConfig.InScene();
        if (config != null) players = config.players;
        control = GetComponent<Controll>();
        if (control != null) control.bot = true;
        if (movePivot != null)
        {
            var copy = Instantiate(movePivot, Transform.Position, movePivot.Transform.Rotation);
            movePivot = copy;
            pivot = copy.GetComponent<BotMovePivot>();
            pivot?.SetParent(Transform);
        }
        rb2D = GetComponent<Rigidbody2D>();
        SetBotDifficult(Difficult);
        FindTarget();
        if (skinNum >= 1) control?.SetSkin(skinNum);
    }

    /// <summary>Stores the difficulty and, for 0..10, takes the four behaviour numbers from the table.</summary>
    public void SetBotDifficult(int dif)
    {
        Difficult = dif;
        if (dif < 0 || dif >= DifficultyTable.Length) return;
        (rndActionMin, rndActionMax, atkActionDelay, moveActionDelay) = DifficultyTable[dif];
    }

    /// <summary>The nearest other fighter in the list becomes the target; on equal distances the earlier one.</summary>
    public void FindTarget()
    {
        var best = 999.01f;
        var here = Transform.Position;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.Exists()) continue;
            var d = Vector3.Distance(p.Transform.Position, here);
            if (d >= best || ReferenceEquals(p, GameObject)) continue;
            targetPlayer = p;
            if (pivot != null) pivot.target = p.Transform;
            best = d;
        }
    }

    /// <summary>Picks a free weapon at random to fetch and sets the way to it (aimed once, at the pick).</summary>
    public void FindFreeWeapon()
    {
        if (control != null && control.weapon.Exists()) return;
        FreeWeapons.Clear();
        GameObject.FindGameObjectsWithTag("WeaponFree", FreeWeapons);
        // Only weapons lying in the live scene can be reached.
        for (var i = FreeWeapons.Count - 1; i >= 0; i--)
            if (!FreeWeapons[i].ActiveInHierarchy) FreeWeapons.RemoveAt(i);
        // With no free weapon anywhere the bot keeps walking its last way and tries again at its next draw.
        if (FreeWeapons.Count == 0) return;
        targetWeapon = FreeWeapons[Rng.Range(0, FreeWeapons.Count)];
        FreeWeapons.Clear();
        wayPos = (targetWeapon.Transform.Position - Transform.Position).XY();
    }

    /// <summary>Throws the held weapon at the target when it is moving and the target is between 22 and the range away.</summary>
    public void WeaponToTarget()
    {
        if (control == null) return;
        // A bot disarmed during its attack, or whose target is gone, cannot make the throw test.
        var weaponBody = control.WeaponBody();
        if (weaponBody == null || !targetPlayer.Exists()) return;
        var toTarget = (targetPlayer.Transform.Position - Transform.Position).XY();
        if (weaponBody.Velocity.Length() <= 1f || distance <= ThrowDistance) return;
        weaponBody.Velocity = Vector2.Zero;
        var aim = LimitToSquare(toTarget);
        SetMass(RestMass);
        weaponBody.Velocity = aim * ThrowSpeed;
        timerAction = 0;
        control.ReleaseWeapon();
    }

    public void MoveCharacter(Vector2 move) => control?.MovePlayer(move);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        timerDist -= 3 * dt;
        timerAction -= dt;
        timerWeapon -= dt;
        if (timerDist < 0)
        {
            timerDist = 1f;
            if (targetPlayer.Exists()) distance = Vector3.Distance(targetPlayer.Transform.Position, Transform.Position);
        }
        if (timerAction < 0) ChooseAction();
        wayPos = LimitToSquare(wayPos);
        if (action is 1 or FetchWeapon)
        {
            WalkWay(dt);
        }
        else if (action == 0)
        {
            Attack();
        }
    }

    internal void ChooseAction()
    {
        action = Rng.Range(rndActionMin, rndActionMax);
        if (control != null && control.weapon.Exists())
        {
            targetWeapon = null;
        }
        else
        {
            action = FetchWeapon;
            if (!targetWeapon.Exists() || timerWeapon < 0)
            {
                FindFreeWeapon();
                timerWeapon = WeaponRetry;
            }
        }
        oldPosTimer = StuckCheck;
        oldPos = Transform.Position;
        if (action < 0)
        {
            timerAction = Rng.Range(moveActionDelay / 3, moveActionDelay);
            SetMass(RestMass);
        }
        else
        {
            SetMass(ActiveMass);
        }
        if (action == 0)
        {
            timerAction = Rng.Range(atkActionDelay * 0.5f, atkActionDelay);
            var r = Rng.Range(0, 11);
            rndDropHit = CanDropWeapon ? r : 10;
        }
        if (action >= 1)
        {
            FindTarget();
            timerAction = Rng.Range(0.2f, moveActionDelay * 0.5f);
            wayPos = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)) * Rng.Range(0.1f, 1f);
        }
    }

    // Wander or fetch: a fixed way, reversed every 0.7 s while the body stays within 1.0 of where the action began.
    private void WalkWay(float dt)
    {
        oldPosTimer -= dt;
        if (oldPosTimer < 0)
        {
            if (Vector3.Distance(Transform.Position, oldPos) < StuckDistance) wayPos *= -1;
            oldPosTimer = StuckCheck;
        }
        MoveCharacter(wayPos);
    }

    private void Attack()
    {
        var range = rndDropHit == 0 ? LongRange : ShortRange;
        if (distance < range) WeaponToTarget();
        else if (pivot != null) pivot.timer = ChaseTimer;
        if (!pivotMove.Exists()) return;
        wayPos = (pivotMove.Transform.Position - Transform.Position).XY();
        MoveCharacter(wayPos);
    }

    private void SetMass(float mass)
    {
        if (rb2D != null && rb2D.Mass != mass) rb2D.Mass = mass;
    }

    /// <summary>Brings a vector inside the square from -1 to 1 without turning it, one component after the other.</summary>
    public static Vector2 LimitToSquare(Vector2 v) => Controll.Limit(v, 1f);
}
