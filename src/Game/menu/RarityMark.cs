using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The rarity mark of an inventory cell, so rarity never rests on colour alone: one picture per band
/// (plain, blue, magenta, red, crafted), set by the scene; a band without a picture shows nothing.
/// </summary>
public sealed class RarityMark : Behaviour
{
    public Sprite?[] Marks = Array.Empty<Sprite?>();

    public void SetRarity(int band)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        sprite.Sprite = band >= 0 && band < Marks.Length ? Marks[band] : null;
    }
}
