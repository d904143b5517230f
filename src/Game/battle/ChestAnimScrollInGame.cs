using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>The scroll chest: after 1.5 s the reward group shows and the closed chest slides down out of view.</summary>
public sealed class ChestAnimScrollInGame : Behaviour
{
    public GameObject? ChestAnim;
    public GameObject? GetWeapon;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float timer;
    public int step;
    #pragma warning restore IDE1006

    public const float SlideSpeed = 25f;

    protected override void Start() => GetWeapon?.SetActive(false);

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= 1.5f) return;
        if (step == 0)
        {
            GetWeapon?.SetActive(true);
            step = 1;
        }
        if (ChestAnim != null) ChestAnim.Transform.Position -= new Vector3(0, SlideSpeed * Time.DeltaTime, 0);
    }
}
