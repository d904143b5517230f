using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// Fills a canvas list: at start it makes <see cref="numberToCreate"/> copies of <see cref="template"/> as its
/// own children, <see cref="spacing"/> pixels apart, each image in a random colour (hue, saturation and value
/// uniform in [0, 1], opaque).
/// </summary>
public sealed class weaponUifiller : Behaviour
{
    public int numberToCreate;
    public GameObject? template;
    /// <summary>Offset from one copy to the next, in canvas pixels.</summary>
    public Vector2 spacing = new(40, 0);

    protected override void Start()
    {
        if (template == null) return;
        for (var i = 0; i < numberToCreate; i++)
        {
            var copy = Instantiate(template, Transform);
            copy.SetActive(true);
            copy.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(spacing * i, 0);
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
