using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// Steers the body it sits on from the movement axes, setting its velocity as fighters are
/// steered. Space throws every figure in the air; R drops them in again.
/// </summary>
public sealed class SandboxSteer : Behaviour
{
    public float Speed = 25f;
    public float Kick = 10f;
    private Rigidbody2D? rb;
    private readonly List<Rigidbody2D> bodies = new();

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        var move = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (move != Vector2.Zero) rb.Velocity = move * Speed;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.R)) Engine.Scenes.Load(SceneTable.Sandbox.Name);
        if (!Input.GetKeyDown(Key.Space)) return;
        bodies.Clear();
        foreach (var go in GameObject.FindGameObjectsWithTag("Hero"))
            if (go.GetComponent<Rigidbody2D>() is { } body) bodies.Add(body);
        foreach (var body in bodies) body.AddImpulse(new Vector2(0, Kick * body.Mass));
    }
}
