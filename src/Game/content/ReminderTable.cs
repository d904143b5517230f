namespace Tetherblade.Game.Content;

/// <summary>
/// The four reminders the game keeps scheduled, in the order they are scheduled: the save key that keeps each
/// one's notification id, its delay, its large icon, and its title and text in English and Russian. The second
/// quotes the weapon gift code, which it takes from the settings when it is scheduled, never from a copy here.
/// </summary>
public static class ReminderTable
{
    public sealed record Row(string SaveKey, int Hours, string Icon, string Title, string Text, string RussianTitle, string RussianText, bool QuotesGiftCode = false);

    public static readonly IReadOnlyList<Row> Rows =
    [
        new("Notify", 24, "icon_1", "FREE CHEST!", "The reward is waiting for you. Take quick!",
            "БЕСПЛАТНЫЙ СУНДУК!", "Награда ждет тебя. Забирай скорей!"),
        new("Notify4", 100, "icon_1", "FREE EPIC WEAPON!", "Take it quick! Use promo code: ",
            "БЕСПЛАТНОЕ СУПЕР ОРУЖИЕ!", "Забери скорей! Используй промо-код: ", QuotesGiftCode: true),
        new("Notify2", 48, "icon_2", "Someone crafted epic weapon!", "Hurry, challenge this impudent man!",
            "Кто-то скрафтил эпик оружие!", "Скорей, брось вызов этому наглецу!"),
        new("Notify6", 140, "icon_3", "YOU ARE CALLED TO FIGHT!", "Punish this loser! He thinks he is stronger than you!",
            "ТЕБЕ БРОСИЛИ ВЫЗОВ!", "Накажи этого неудачника! Он не на того напал!"),
    ];

    /// <summary>Every title and text, for the font (the gift code's letters come with the settings).</summary>
    public static IEnumerable<string> Texts() => Rows.SelectMany(r => new[] { r.Title, r.Text, r.RussianTitle, r.RussianText });
}
