using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// A button that comes into view a while after its screen opens: it starts 999 units along its own
/// right axis, out of view, and moves back once <see cref="timer"/> real seconds have passed, also while
/// the battle is frozen; then the component goes.
/// </summary>
public sealed class ExitButtonShow : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float timer;
    #pragma warning restore IDE1006

    public const float Away = 999f;

    protected override void Start() => Shift(Away);

    protected override void Update()
    {
        timer -= Time.UnscaledDeltaTime;
        if (timer >= 0) return;
        Shift(-Away);
        Destroy(this);
    }

    private void Shift(float units)
    {
        var right = Transform.Right * units;
        Transform.Position += new Vector3(right, 0);
    }
}
