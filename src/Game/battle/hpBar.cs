using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The health bar above a fighter. It leaves the figure at start so it never turns with the torso,
/// follows the body every frame, and registers its scaled bar with the fighter's vitals. Bots' bars are red.
/// </summary>
public sealed class hpBar : Behaviour
{
    public GameObject? hpbar;
    public GameObject? parnt;
#pragma warning restore IDE1006

    public static readonly Color OpponentColor = new(0.95f, 0.22f, 0.2f);

    protected override void Start()
    {
        if (hpbar.Exists()) hpbar.Transform.LocalScale = Vector3.One;
        parnt = Transform.Parent?.GameObject;
        Transform.SetParent(null, keepWorld: true);
        Transform.Rotation = 0;
        if (parnt == null) return;
        parnt.Transform.Parent?.GameObject.SendMessage("SetHpBar", hpbar);
        if (parnt.GetComponent<Controll>() is { bot: true } && hpbar.Exists())
            foreach (var child in hpbar.Transform.Children)
                if (child.GameObject.Name == FighterParts.HealthFill && child.GameObject.GetComponent<SpriteRenderer>() is { } r)
                    r.Color = OpponentColor;
    }

    protected override void Update()
    {
        if (parnt.Exists()) Transform.Position = parnt.Transform.Position;
    }
}
