using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>Sideways jolts of the camera every 0.03 s, with an amplitude (capped at 0.55) that dies out.</summary>
public sealed class CameraShake : Behaviour
{
    public const float MaxStrength = 0.55f;

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float shakeStrange;
    public int side;
    public float timer;
    #pragma warning restore IDE1006

    /// <summary>Starts a shake, scaled by the player's screen shake strength (0 turns shaking off).</summary>
    public void ShakeCamera(float strange) => shakeStrange = Math.Min(strange, MaxStrength) * Core.Preferences.Of(Runtime).ShakeStrength;

    /// <summary>Shakes the main camera, when it carries a shake.</summary>
    public static void Shake(float strange) => Camera.Main?.GetComponent<CameraShake>()?.ShakeCamera(strange);

    protected override void Update()
    {
        shakeStrange -= 0.9f * Time.DeltaTime;
        if (shakeStrange <= 0) return;
        timer -= Time.DeltaTime;
        if (timer >= 0) return;
        timer = 0.03f;
        side = side == 0 ? 1 : 0;
        var jolt = Transform.Right * (side == 0 ? shakeStrange : -shakeStrange);
        Transform.Position += new System.Numerics.Vector3(jolt, 0);
    }
}
