using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// Fills a canvas list: at start it makes <see cref="numberToCreate"/> copies of <see cref="Template"/> as its
/// own children, <see cref="Spacing"/> pixels apart, each image in a random colour (hue, saturation and value
/// uniform in [0, 1], opaque).
/// </summary>
public sealed class weaponUifiller : Behaviour
{
    public int numberToCreate;
#pragma warning restore IDE1006
    public GameObject? Template;
    /// <summary>Offset from one copy to the next, in canvas pixels.</summary>
    public Vector2 Spacing = new(40, 0);

    protected override void Start()
    {
        if (Template == null) return;
        for (var i = 0; i < numberToCreate; i++)
        {
            var copy = Instantiate(Template, Transform);
            copy.SetActive(true);
            copy.Transform.LocalPosition = Template.Transform.LocalPosition + new Vector3(Spacing * i, 0);
            var image = copy.GetComponent<Image>();
            if (image != null) image.Color = FromHsv(Rng.Range(0f, 1f), Rng.Range(0f, 1f), Rng.Range(0f, 1f));
        }
    }

    /// <summary>An opaque colour from hue, saturation and value, each in [0, 1].</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        var sector = (h >= 1 ? 0 : h) * 6f;
        var i = (int)sector;
        var f = sector - i;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
